using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Core;
using Vorletdale.Platform;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;
using Vorletdale.World;

namespace Vorletdale.Combat;

/// <summary>
/// The player's avatar in a run: walks under the joystick relative to the camera, keeps the
/// modules around it alive with alternating ring scans, and keeps the lists of enemies close
/// enough to challenge.
/// </summary>
public sealed partial class TrainerScript : Component
{
    public const double ScanIntervalSeconds = 2.2;
    public const int DestroyScanSamples = 120;
    public const int EnableScanSamples = 90;
    public static readonly Vector3 TutorialTriggerSize = new(8f, 1.3f, 8f);

    /// <summary>The trainer is inside a dungeon: the world above stands still.</summary>
    public static bool trainer_in_portal;

    public TrainerState state = TrainerState.playerControl;
    public MapGenerator? map;
    public SceneObject? camera;
    public CameraScript? camera_sc;
    public PlayersController? pc;
    public InputState? input;
    public Animator? anim_trainer;

    /// <summary>The body shown when the chosen skin's model is not among the templates.</summary>
    public MeshData? fallback_body;

    public float rotate_multiplayer = 8f;
    public float speed_multiplayer = 4f;
    public float radius_sphere_create = 40f;
    public float radius_sphere_destroy = 70f;

    /// <summary>Base throwing impulse of a ball: a throw pushes with force (no drag) to 2 × force (full drag).</summary>
    public float force = 1.5f;

    /// <summary>Mass of the thrown ball; with <see cref="force"/> it sets the throw's speed.</summary>
    public float ball_mass = 0.25f;

    public bool moving;
    public bool action_trainer;
    public bool throwing;
    public bool TUTORIAL;

    /// <summary>The animation parameters "Walk" and "Speed" as the trainer last set them.</summary>
    public bool Walk { get; private set; }
    public float Speed { get; private set; }

    /// <summary>Ground distance walked since the run began.</summary>
    public double DistanceWalked { get; private set; }

    /// <summary>Seconds the walk input was held while the trainer did not move at all (pinned against scenery).</summary>
    public double PinnedSeconds { get; private set; }

    public SequenceHandle? ScanSequence { get; private set; }

    private NavMesh? _navigation;

    /// <summary>The trainer's path-finding agent (the same one the battle switches off as its agent).</summary>
    public NavMeshAgent? nav_agent;
    public NavMeshAgent? agent_trainer;

    /// <summary>Closer than this to the built area's edge, the trainer asks for the area to move with him.</summary>
    public const float EdgeRequestDistance = 10f;

    public ICatchingDisplay? ui_catching;

    protected override void Start()
    {
        trainer_in_portal = false;
        pc = GetComponent<PlayersController>();
        input ??= InputState.For(Engine);
        _navigation = Engine.GetService<NavMesh>();
        nav_agent = agent_trainer = GetComponent<NavMeshAgent>();
        if (camera != null) camera_sc ??= camera.GetComponent<CameraScript>();
        TUTORIAL = GameManager.TUTORIAL;
        if (TUTORIAL)
        {
            // in the tutorial the trainer meets what it is shown from farther away
            var trigger = SceneObject.GetComponents<BoxCollider>().FirstOrDefault(static b => b.IsTrigger);
            if (trigger != null) trigger.Size = TutorialTriggerSize;
        }
        else ScanSequence = StartSequence(ModuleScan());
        SetSkin();
        HookCatching();
    }

    /// <summary>The body is the skin stored under "Skin"; an index outside the skins reads as the first.</summary>
    private void SetSkin()
    {
        var skin = VorletDatabase.Shared.PlayerSkin();
        var template = ContentNames.TrainerSkin(skin);
        if (Engine.Templates.Contains(template))
        {
            var model = Engine.Instantiate(template, Transform);
            model.Name = "body";
            anim_trainer = model.GetComponentInChildren<Animator>();
            return;
        }
        if (fallback_body is null) return;
        var body = Engine.CreateObject("body", Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = fallback_body;
        renderer.CastsBlobShadow = true;
        Log.Info($"The trainer skin '{template}' is not among the templates; the trainer walks in its plain figure.");
    }

    protected override void Update()
    {
        switch (state)
        {
            case TrainerState.InBattle:
                BattleFrame();
                break;
            case TrainerState.Catching:
                CatchingFrame();
                break;
            default:
                if (state == TrainerState.playerControl)
                {
                    ShowUiCamera(false);
                    // A path left from the fight (stepping away from its centre) must not pull the walker.
                    if (!TUTORIAL && nav_agent is { HasPath: true }) nav_agent.ResetPath();
                    TryMapAction();
                }
                if (!action_trainer) WalkByJoystick();
                break;
        }
    }

    private void ShowUiCamera(bool show)
    {
        var uiCamera = camera_sc?.camera_UI;
        if (uiCamera != null && uiCamera.ActiveSelf != show) uiCamera.SetActive(show);
    }

    private void WalkByJoystick()
    {
        var h = input?.GetAxis(InputState.Horizontal) ?? 0f;
        var v = input?.GetAxis(InputState.Vertical) ?? 0f;
        if (h == 0f && v == 0f)
        {
            if (_scriptedWalk) return;
            moving = false;
            SetWalk(false);
            return;
        }
        moving = true;
        var local = new Vector3(h, 0f, v);
        var direction = camera != null ? camera.Transform.TransformDirection(local) : local;
        TurnToward(direction, Time.DeltaTime * rotate_multiplayer);
        SetWalk(true);
        var m = Math.Clamp(MathF.Sqrt(h * h + v * v), 0f, 1f);
        Speed = m;
        anim_trainer?.SetFloat("Speed", m);
        MoveBy(Transform.Forward * (Time.DeltaTime * speed_multiplayer * m));
    }

    /// <summary>Turns toward a direction by a blend factor, keeping only the turn about the vertical.</summary>
    public void TurnToward(Vector3 direction, float factor)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        var target = MathUtil.LookRotation(direction);
        var blended = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(factor, 0f, 1f));
        var yaw = MathUtil.ToEulerDegrees(blended).Y;
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
    }

    /// <summary>
    /// The walk's step: the agent carries the trainer over the local navigation mesh, round
    /// scenery, and slides him along the edge of the built area rather than off it. Coming near
    /// that edge asks for the area to be rebuilt around him, so it keeps ahead of his walk.
    /// </summary>
    private void MoveBy(Vector3 offset)
    {
        var before = Transform.Position;
        var target = before + offset;
        var data = _navigation?.Data;
        var agent = nav_agent;
        if (agent is null || data is null)
        {
            // no mesh has been built yet (a bare test scene): nothing to walk round
            Transform.Position = target;
        }
        else
        {
            if (!agent.Enabled) agent.Enabled = true;
            if (NearAreaEdge(data.Bounds, target) && LocalNavMeshBuilder.count_zaprosov == 0) LocalNavMeshBuilder.count_zaprosov++;
            agent.Move(offset);
            if (!agent.IsOnNavMesh && !agent.Warp(target)) StandOffMesh(target);
        }
        var moved = Transform.Position - before;
        var step = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        DistanceWalked += step;
        if (step < 1e-3f) PinnedSeconds += Time.DeltaTime;
    }

    /// <summary>Off every part of the mesh (carried there by something else) the trainer stays put until the mesh reaches him.</summary>
    private void StandOffMesh(Vector3 target)
    {
        if (!_loggedOffMesh) Log.Warning($"The trainer stands off the navigation mesh at {target}; he waits for it to be rebuilt around him.");
        _loggedOffMesh = true;
        if (LocalNavMeshBuilder.count_zaprosov == 0) LocalNavMeshBuilder.count_zaprosov++;
    }

    private bool _loggedOffMesh;

    private static bool NearAreaEdge(BoundingBox area, Vector3 p) =>
        p.X < area.Min.X + EdgeRequestDistance || p.X > area.Max.X - EdgeRequestDistance
        || p.Z < area.Min.Z + EdgeRequestDistance || p.Z > area.Max.Z - EdgeRequestDistance;

    private void SetWalk(bool walk)
    {
        if (Walk != walk) anim_trainer?.SetBool("Walk", walk);
        Walk = walk;
        if (!walk) Speed = 0f;
    }

    /// <summary>
    /// Destroy scan first and at once, then alternately enable and destroy every 2.2 s. A scan is
    /// skipped while the trainer stands outside battle or is in a dungeon, but the turn still passes.
    /// </summary>
    private IEnumerator<Wait> ModuleScan()
    {
        var destroyTurn = true;
        while (true)
        {
            // The team fighting keeps the world streaming; a team in flight does not.
            var inBattle = pc?.PLAYERS_STATE == Player_State.battle;
            if ((moving || inBattle) && !trainer_in_portal && map != null)
            {
                if (destroyTurn) map.DestroyModule(RingCells(radius_sphere_destroy, DestroyScanSamples));
                else
                {
                    map.GenerateEnemysInThisSpike = false;
                    map.EnableOrCreate_Module(RingCells(radius_sphere_create, EnableScanSamples));
                }
            }
            destroyTurn = !destroyTurn;
            yield return Wait.Seconds(ScanIntervalSeconds);
        }
    }

    /// <summary>The cells under evenly spaced points of a circle around the trainer, with neighbours-in-order duplicates dropped.</summary>
    public List<Vector2Int> RingCells(float radius, int samples)
    {
        var cells = new List<Vector2Int>(samples);
        var step = 360f / samples;
        var centre = Transform.Position;
        for (var i = 1; i <= samples; i++)
        {
            var angle = step * i * MathUtil.Deg2Rad;
            var point = new Vector2(centre.X + radius * MathF.Cos(angle), centre.Z + radius * MathF.Sin(angle));
            var cell = map!.WorldCoordinateToModules(point);
            if (cells.Count == 0 || cells[^1] != cell) cells.Add(cell);
        }
        return cells;
    }
}
