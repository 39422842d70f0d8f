using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

/// <summary>
/// The trainer shown in the menu on the skin-choice spot: one body per skin, made the first time
/// it is shown and then switched on and off.
/// </summary>
public sealed class TrainerSkinStand : Component
{
    private readonly Dictionary<int, SceneObject> _bodies = new();

    /// <summary>The skin on show, or -1.</summary>
    public int Shown { get; private set; } = -1;

    public void ShowSkin(int skin)
    {
        var template = ContentNames.TrainerSkin(skin);
        if (!_bodies.ContainsKey(skin))
        {
            if (!Engine.Templates.Contains(template)) return;
            var body = Engine.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
            body.Transform.LocalPosition = Vector3.Zero;
            body.Transform.LocalRotation = Quaternion.Identity;
            _bodies[skin] = body;
        }
        foreach (var (number, body) in _bodies) body.SetActive(number == skin);
        Shown = skin;
    }
}
