using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>
/// A struck monster's body flashes bright for a moment, so every hit reads on screen. The body's
/// renderers take a shared flash surface and get their own back (materials are shared between
/// creatures, so they are swapped, never edited).
/// </summary>
public sealed class HitFlash : Component
{
    public const float FlashSeconds = 0.12f;
    public static readonly Material FlashMaterial = new("hit_flash", new Color(1f, 0.72f, 0.66f), 0.75f);

    /// <summary>The flash for players who asked for fewer flashes: a faint warm tint, not a glare.</summary>
    public static readonly Material SoftFlashMaterial = new("hit_flash_soft", new Color(0.92f, 0.78f, 0.74f), 0.15f);

    private (MeshRenderer Renderer, Material Material)[] _renderers = Array.Empty<(MeshRenderer, Material)>();
    private SequenceHandle? _flash;

    protected override void Awake()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(static r => r.Material != Material.Default)
            .Select(static r => (r, r.Material))
            .ToArray();
    }

    public void Flash()
    {
        if (_renderers.Length == 0 || !SceneObject.ActiveInHierarchy) return;
        if (_flash != null) StopSequence(_flash);
        else
        {
            var flash = Options.Comfort.FewerFlashes(Engine) ? SoftFlashMaterial : FlashMaterial;
            foreach (var (r, _) in _renderers) r.Material = flash;
        }
        _flash = StartSequence(FlashOnce());
    }

    private IEnumerator<Wait> FlashOnce()
    {
        yield return Wait.Seconds(FlashSeconds);
        Restore();
        _flash = null;
    }

    private void Restore()
    {
        foreach (var (r, material) in _renderers) r.Material = material;
    }

    protected override void OnDisable()
    {
        if (_flash == null) return;
        _flash = null;
        Restore();
    }
}
