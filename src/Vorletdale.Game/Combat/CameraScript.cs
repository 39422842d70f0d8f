using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>
/// The run's main camera: follows the trainer at an offset with smoothing, zooms its field of view
/// to keep the living team in view, and orbits around the followed point when the player drags.
/// </summary>
public sealed class CameraScript : Component
{
    public const float step_const = 8f;
    public const float BattleMaxZoom = 52f;
    public const float BattleMinZoom = 33f;

    /// <summary>A battle is framed.</summary>
    public static bool Battle;

    /// <summary>Centre of the living team members during a battle.</summary>
    public static Vector3 fight_center;

    public Camera? cam;
    public SceneObject? camera_UI;
    public PlayersController? pc;
    public InputState? input;
    public float smoothTime = 0.3f;
    public SceneObject?[]? players_transform;
    public SceneObject? trainer;
    public TrainerScript? t_sc;
    public Vector3 offSet = new(-9f, 12f, -9f);
    public float maxZoom = BattleMaxZoom;
    public float minZoom = BattleMinZoom;
    public float zoomValue = 3f;
    public float offset_Z = 0.5f;
    public Vector3 currentVelocity;
    public float step_;
    public float max_;
    public float max_sqrt;
    public LocalNavMeshBuilder? local_navMesh;

    /// <summary>Degrees of field of view the player's mouse wheel adds to the framing (negative is closer).</summary>
    public float wheel_zoom;

    /// <summary>Degrees one notch of the wheel moves the view.</summary>
    public const float WheelStep = 3f;

    protected override void Awake()
    {
        Battle = false;
        input ??= InputState.For(Engine);
    }

    public void Initialize(SceneObject trainerObject)
    {
        trainer = trainerObject;
        t_sc = trainerObject.GetComponent<TrainerScript>();
        var camera = cam ?? GetComponent<Camera>();
        if (camera != null) camera.FocusTarget = trainerObject.Transform;
    }

    /// <summary>Places the camera 10 units above the trainer, looking down at it, and sizes the orbit circle.</summary>
    public void Initialize(PlayersController controller, LocalNavMeshBuilder? builder)
    {
        cam ??= GetComponent<Camera>();
        pc = controller;
        local_navMesh = builder;
        var target = controller.Transform.Position;
        Transform.Position = target + new Vector3(0f, 10f, 0f);
        Transform.LookAt(target, Vector3.UnitZ);
        max_ = 2f * offSet.X * offSet.X;
        max_sqrt = MathF.Sqrt(max_);
    }

    public void Initialize(SceneObject?[] nodes)
    {
        var slots = pc?.players.Length ?? nodes.Length;
        players_transform = new SceneObject[slots];
        for (var i = 0; i < slots && i < nodes.Length; i++) players_transform[i] = nodes[i];
    }

    protected override void LateUpdate()
    {
        if (Battle)
        {
            ReadWheel();
            BattleFrame();
            return;
        }
        if (trainer is null || trainer.IsDestroyed) return;
        ReadWheel();
        var box = GetCenterOfMoving();
        if (box.HasValue) Zoom(box.Value);
        Orbit();
        Follow(trainer.Transform.Position);
    }

    /// <summary>In battle the camera frames the living team and publishes the fight's centre; during an escape it holds still.</summary>
    private void BattleFrame()
    {
        if (players_transform is null || pc is null || pc.PLAYERS_STATE == Player_State.escape) return;
        var box = GetCenterOfMoving();
        if (box is null) return;
        var centre = box.Value.Center;
        fight_center = centre;
        if (_fightFocus != null) _fightFocus.Transform.Position = centre;
        var p = Transform.Position;
        var framing = p + (centre - p) * offset_Z;
        framing.Y = centre.Y;
        Follow(framing);
        Zoom(box.Value);
        Orbit();
    }

    private void Follow(Vector3 target)
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        var f = MathUtil.SmoothDamp(p, target, ref currentVelocity, smoothTime * dt, dt);
        Transform.Position = Vector3.Lerp(p, offSet + f, Math.Clamp(smoothTime * 20f * dt, 0f, 1f));
        var look = MathUtil.SmoothDamp(Transform.Position, target, ref currentVelocity, smoothTime * dt, dt);
        if ((look - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(look);
    }

    /// <summary>A battle starts: battle music, the zoom limits, the fighters to frame and the navigation mesh around the fight.</summary>
    public void StartFight(SceneObject?[] nodes)
    {
        SetBattleFlag(true);
        SetMusic(2);
        players_transform = nodes;
        maxZoom = BattleMaxZoom;
        minZoom = BattleMinZoom;
        Battle = true;
        var box = GetCenterOfMoving();
        if (box is { } framed)
        {
            fight_center = framed.Center;
            FocusOnFight(framed.Center);
            local_navMesh?.UpdateNavMeshWtihNewPosition(framed.Center, false);
        }
    }

    public void StartdungeonFight(SceneObject?[] nodes)
    {
        SetBattleFlag(true);
        SetMusic(3);
        players_transform = nodes;
        Battle = true;
    }

    public void EndFight()
    {
        if (cam != null && trainer != null) cam.FocusTarget = trainer.Transform;
        SetBattleFlag(false);
        SetMusic(1);
        maxZoom = BattleMaxZoom;
        minZoom = BattleMinZoom;
        Battle = false;
        if (trainer != null) local_navMesh?.UpdateNavMeshWtihNewPosition(trainer.Transform.Position, false);
        pc?.ui?.ShowTeamPower(pc.GetPowerPointsOfAliveTeamMates());
    }

    private SceneObject? _fightFocus;

    /// <summary>In battle the scenery between the camera and the fight fades, not only what hides the trainer.</summary>
    private void FocusOnFight(Vector3 centre)
    {
        if (cam is null) return;
        _fightFocus ??= Engine.CreateObject("fight_focus");
        _fightFocus.Transform.Position = centre;
        cam.FocusTarget = _fightFocus.Transform;
    }

    /// <summary>The reward panel's battle flag, when the run has a display.</summary>
    public Action<bool>? reward_panel_battle;

    private void SetBattleFlag(bool battle) => reward_panel_battle?.Invoke(battle);

    private static void SetMusic(int type)
    {
        if (Core.GameManager.instance is { IsDestroyed: false } manager) manager.SetMusic(type);
    }

    /// <summary>The box around the living team members (and the trainer outside battle); none without a team.</summary>
    public BoundingBox? GetCenterOfMoving()
    {
        if (players_transform is null || pc is null || pc.players.Length == 0) return null;
        BoundingBox? box = null;
        for (var i = 0; i < players_transform.Length; i++)
        {
            var node = players_transform[i];
            if (node is null || node.IsDestroyed || !pc.IsMemberAlive(i)) continue;
            box = Include(box, node.Transform.Position);
        }
        if (box is null) return null;
        if (!Battle && trainer != null) box = Include(box, trainer.Transform.Position);
        return box;
    }

    private void Zoom(BoundingBox box)
    {
        if (cam is null) return;
        var extents = box.Extents;
        var s = MathF.Max(extents.X, extents.Z);
        var target = Math.Clamp(Math.Clamp(s * zoomValue, minZoom, maxZoom) + wheel_zoom, minZoom, maxZoom);
        cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, target, smoothTime * 8f * Time.DeltaTime);
    }

    /// <summary>The wheel moves the view closer or farther, never past the camera's own limits.</summary>
    private void ReadWheel()
    {
        var notches = input?.GetAxisRaw(InputState.Zoom) ?? 0f;
        if (notches == 0f) return;
        var span = maxZoom - minZoom;
        wheel_zoom = Math.Clamp(wheel_zoom - notches * WheelStep, -span, span);
        if (cam != null && GetCenterOfMoving() is null) cam.FieldOfView = Math.Clamp(cam.FieldOfView - notches * WheelStep, minZoom, maxZoom);
    }

    private void Orbit()
    {
        var drag = input?.GetAxis(InputState.MouseX) ?? 0f;
        if (drag == 0f) return;
        var dt = Time.DeltaTime;
        // the player's options: how fast the camera turns, and which way a drag turns it
        var options = Engine.GetService<Options.OptionsStore>()?.Current;
        step_ = step_const * dt * (options?.camera_turn_speed ?? 1f);
        var R = (drag > 0f ? -1f : 1f) * (options is { invert_camera: true } ? -1f : 1f);
        var next = CameraOrbit.Step(new Vector2(offSet.X, offSet.Z), step_, R, max_);
        var smoothed = MathUtil.SmoothDamp(offSet, new Vector3(next.X, offSet.Y, next.Y), ref currentVelocity, dt * smoothTime, dt);
        offSet = new Vector3(smoothed.X, offSet.Y, smoothed.Z);
    }

    private static BoundingBox Include(BoundingBox? box, Vector3 point) =>
        box is null ? new BoundingBox(point, point) : box.Value.Encapsulate(new BoundingBox(point, point));
}
