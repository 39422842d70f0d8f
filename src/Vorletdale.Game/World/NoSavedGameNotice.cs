using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.World;

/// <summary>
/// A run started straight into the world on a data folder that holds no game yet has no team to
/// play with: the screen and the log say so and how to get one, and the run writes nothing, so
/// an empty team is never saved over a game that may sit in another folder or come back.
/// </summary>
public static class NoSavedGameNotice
{
    public const string Message =
        "This data folder holds no saved game yet, so there is no team to play with.\n" +
        "Start Vorletdale without --scene to begin a new game from the menu,\n" +
        "or run it once with --autoplay to save a starter team here.";

    public static void Show(Engine engine)
    {
        Log.Warning("A run was started straight into the world on a data folder without a saved game; nothing is saved. " +
                    "Start from the menu, or run once with --autoplay to save a starter team.");
        GameManager.instance?.SuspendSaves("the run was started without a saved game");
        var layer = UiBuilder.Layer(engine, "No Saved Game", sortOrder: 500);
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiBuilder.Image(engine, "card", layer.Transform, centre, Vector2.Zero, new Vector2(640f, 150f), new Color(0.05f, 0.05f, 0.08f, 0.88f));
        card.RaycastTarget = false;
        UiBuilder.Text(engine, "title", card.Transform, centre, new Vector2(0f, 42f), new Vector2(600f, 34f), "No saved game here", 24f, new Color(1f, 0.85f, 0.45f));
        UiBuilder.Text(engine, "text", card.Transform, centre, new Vector2(0f, -18f), new Vector2(600f, 80f), Message, 15f, new Color(0.92f, 0.93f, 0.98f));
    }
}
