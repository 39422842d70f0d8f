using System.Numerics;
using Vorletdale.Content.Creatures;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

/// <summary>
/// One monster model of the menu. It grows while its appear clip plays and shrinks while its
/// disappear clip plays; the clips' end events set the final scale or hand the model back to
/// <see cref="ModelsInMenuControl"/>. A "Setting" model turns slowly about its up axis.
/// </summary>
public sealed class ModelInMenu : Component, IAnimationEventReceiver
{
    public const float TurnDegreesPerSecond = 20f;

    /// <summary>The species shown (the object's own name is <see cref="Component.Name"/>'s).</summary>
    public new string Name = "";
    public int EvolveGen;
    public int count_teamMember;
    public ModelsInMenuControl? controller;
    public bool model_in_setting;
    public Vector3 stgart_scale = Vector3.One;
    public Quaternion identity = Quaternion.Identity;

    /// <summary>The appear clip is playing: the model grows with it.</summary>
    public bool Growing { get; set; }

    /// <summary>The disappear clip is playing: the model shrinks with it.</summary>
    public bool Shrinking { get; set; }

    private Animator? _animator;
    private Vector3 _shrinkFrom = Vector3.One;

    private Vector3 FinalScale => model_in_setting ? stgart_scale : Vector3.One;

    protected override void Awake() => _animator = GetComponent<Animator>();

    public void StopShrinking() => Shrinking = false;

    public bool OnAnimationEvent(string name)
    {
        switch (name)
        {
            case CreatureAnimatorNames.AnimEnableEvent:
                AnimEnable();
                return true;
            case CreatureAnimatorNames.AnimDisableEvent:
                Shrinking = false;
                controller?.AnimDisable(Name, EvolveGen, count_teamMember, model_in_setting);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The end of the appear clip: the model stands at its final size.</summary>
    public void AnimEnable()
    {
        Growing = false;
        Transform.LocalScale = FinalScale;
    }

    protected override void Update()
    {
        if (model_in_setting)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnDegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
        if (_animator == null || (!Growing && !Shrinking)) return;
        var state = _animator.GetCurrentState();
        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        if (Growing && state.IsName(CreatureAnimatorNames.AnimAwake))
        {
            Transform.LocalScale = FinalScale * eased;
        }
        else if (Shrinking && state.IsName(CreatureAnimatorNames.AnimDisable))
        {
            if (t <= 0.01f) _shrinkFrom = Transform.LocalScale;
            Transform.LocalScale = _shrinkFrom * (1f - eased);
        }
    }
}
