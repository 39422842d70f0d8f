using System.Numerics;
using Vorletdale.Content.Effects;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Rendering.Primitives;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>
/// A thrown ball: it flies under gravity for at most 8 seconds; the ground or an obstacle spends
/// it, a fallen enemy on offer or a wandering monster facing the trainer is caught by it (with a
/// burst on the spot). Spent balls wait in the trainer's pool of two.
/// </summary>
public sealed class CatchingBall : Component
{
    public const float LifeSeconds = 8f;
    public const float Radius = 0.14f;

    public Rigidbody? rg;
    public bool is_diactivate;
    public Transform? trans;
    public ParticleSystem? ps_ball;

    /// <summary>Raised on every catch a ball makes (the run's figures count them).</summary>
    public static event Action<CatchingBall>? Caught;

    private SequenceHandle? _life;
    private static MeshData? s_mesh;

    public static CatchingBall Create(Engine engine, Vector3 position, Quaternion rotation, float mass)
    {
        var root = engine.CreateObject("catching_ball");
        root.Transform.SetPositionAndRotation(position, rotation);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = s_mesh ??= BallMesh();
        renderer.CastsBlobShadow = true;
        var ball = root.AddComponent<CatchingBall>();
        ball.rg = body;
        ball.trans = root.Transform;
        if (engine.Templates.Contains(EffectNames.BallBurst))
        {
            var burst = engine.Instantiate(EffectNames.BallBurst, root.Transform);
            ball.ps_ball = burst.GetComponent<ParticleSystem>();
            ball.ps_ball?.Stop(clear: true);
        }
        ball.StartLife();
        return ball;
    }

    /// <summary>Red above, white below, with a dark band: the look of a catching ball.</summary>
    private static MeshData BallMesh()
    {
        var builder = new MeshBuilder();
        builder.WithColor(new Color(0.86f, 0.12f, 0.12f)).At(new Vector3(0f, Radius * 0.25f, 0f)).AddEllipsoid(new Vector3(Radius, Radius * 0.78f, Radius));
        builder.WithColor(new Color(0.96f, 0.96f, 0.94f)).At(new Vector3(0f, -Radius * 0.25f, 0f)).AddEllipsoid(new Vector3(Radius * 0.99f, Radius * 0.78f, Radius * 0.99f));
        builder.WithColor(new Color(0.1f, 0.1f, 0.12f)).At(new Vector3(0f, 0f, Radius * 0.93f)).AddSphere(Radius * 0.22f, 6, 8);
        return builder.Build("catching_ball");
    }

    /// <summary>Sends the ball from <paramref name="position"/> along the forward of <paramref name="rotation"/> with an impulse.</summary>
    public void Launch(Vector3 position, Quaternion rotation, float impulse)
    {
        Transform.SetParent(null, keepWorldPose: false);
        Transform.SetPositionAndRotation(position, rotation);
        if (rg is null) return;
        rg.IsKinematic = false;
        rg.UseGravity = true;
        rg.Velocity = Vector3.Zero;
        rg.WakeUp();
        rg.AddForce(Transform.Forward * impulse, ForceMode.Impulse);
    }

    public void ReEnable()
    {
        SceneObject.SetActive(true);
        if (ps_ball != null)
        {
            ps_ball.Transform.SetParent(Transform, keepWorldPose: false);
            ps_ball.Transform.LocalPosition = Vector3.Zero;
            ps_ball.Stop(clear: true);
        }
        is_diactivate = false;
        if (rg != null)
        {
            rg.IsKinematic = false;
            rg.UseGravity = true;
            rg.WakeUp();
        }
        StartLife();
    }

    private void StartLife()
    {
        if (_life != null) StopSequence(_life);
        _life = StartSequence(Life());
    }

    private IEnumerator<Wait> Life()
    {
        yield return Wait.Seconds(LifeSeconds);
        Rest();
        SceneObject.SetActive(false);
    }

    /// <summary>Spent: the body stops and waits for the next throw.</summary>
    private void Rest()
    {
        if (rg != null)
        {
            rg.Velocity = Vector3.Zero;
            rg.Sleep();
            rg.IsKinematic = true;
            rg.UseGravity = false;
        }
        is_diactivate = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (is_diactivate) return;
        if (collision.Other.SceneObject.Layer == PhysicsLayers.Obstacles) Rest();
        else Touch(collision.Other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (is_diactivate) return;
        Touch(other);
    }

    /// <summary>What the ball met: a monster on offer is caught, the ground spends the ball, anything else lets it fly on.</summary>
    private void Touch(Collider other)
    {
        switch (other.SceneObject.Layer)
        {
            case PhysicsLayers.EnemyMonsters:
                var enemy = other.GetComponentInParent<EnemyScript>();
                if (enemy is not { catching: true }) return;
                enemy.IsCatched();
                AfterCatch();
                break;
            case PhysicsLayers.CatchableMonsters:
                var wild = other.GetComponentInParent<VorletForCatching>();
                if (wild is not { state: VorletForCatchingState.lookAtPlayer }) return;
                wild.Catched();
                AfterCatch();
                break;
            case PhysicsLayers.Obstacles:
                Rest();
                break;
        }
    }

    /// <summary>The burst stays where the catch happened; the ball is spent.</summary>
    private void AfterCatch()
    {
        Rest();
        if (ps_ball != null)
        {
            ps_ball.Transform.SetParent(null, keepWorldPose: true);
            ps_ball.Play();
        }
        if (rg != null)
        {
            rg.Sleep();
            rg.WakeUp();
        }
        if (GameManager.instance is { IsDestroyed: false } manager) manager.CheckQuest(1, GameManager.Quest.TypeOfQuest.catched);
        Caught?.Invoke(this);
        Encounters.EncounterMoments.Tell(this, Encounters.EncounterMoments.CatchEffect, 0.25);
    }
}
