using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>A struck monster's body flashes bright for a moment, so every hit reads on screen.</summary>
public sealed class HitFlash : Component
{
    public const float FlashSeconds = 0.12f;
    public const float FlashGlow = 0.75f;
    public static readonly Color FlashColor = new(1f, 0.72f, 0.66f);

    private (Material Material, Color Color, float Emissive)[] _materials = Array.Empty<(Material, Color, float)>();
    private SequenceHandle? _flash;

    protected override void Awake()
    {
        var list = new List<(Material, Color, float)>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Material != Material.Default && list.TrueForAll(m => m.Item1 != r.Material)) list.Add((r.Material, r.Material.Color, r.Material.Emissive));
        _materials = list.ToArray();
    }

    public void Flash()
    {
        if (_materials.Length == 0 || !SceneObject.ActiveInHierarchy) return;
        if (_flash != null) StopSequence(_flash);
        _flash = StartSequence(FlashOnce());
    }

    private IEnumerator<Wait> FlashOnce()
    {
        foreach (var (m, _, _) in _materials)
        {
            m.Color = FlashColor;
            m.Emissive = FlashGlow;
        }
        yield return Wait.Seconds(FlashSeconds);
        Restore();
        _flash = null;
    }

    private void Restore()
    {
        foreach (var (m, color, emissive) in _materials)
        {
            m.Color = color;
            m.Emissive = emissive;
        }
    }

    protected override void OnDisable()
    {
        if (_flash == null) return;
        _flash = null;
        Restore();
    }
}
