using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Navigation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Enemies;

/// <summary>
/// A wild monster wandering near the trainer that can be caught without a fight: it walks, keeps
/// away from the player's fights and hides with its module; when the trainer steps up to it it
/// stops, faces him, shows its level and glows, and a ball that hits it then catches it.
/// </summary>
public sealed partial class VorletForCatching : WanderingGroup
{
    public Vorlet? this_vorlet_info;

    protected override float FightDrawLimit => 2f;

    /// <summary>The monster's model on its own agent and layer, without the fighting parts.</summary>
    public static VorletForCatching? Create(Engine engine, Vorlet monster, Vector3 position)
    {
        var template = VorletDatabase.Shared.getVorletForName(monster);
        if (template is null || !engine.Templates.Contains(template))
        {
            Log.Error(monster.name);
            return null;
        }
        var model = engine.Instantiate(template, position, Quaternion.Identity);
        model.Layer = PhysicsLayers.CatchableMonsters;
        var agent = model.AddComponent<NavMeshAgent>();
        agent.Radius = FighterBuilder.AgentRadius;
        agent.Speed = Agent.WildPackSpeed;
        var group = model.AddComponent<VorletForCatching>();
        group.agent = agent;
        group.anim_walk = model.GetComponent<Animator>();
        group.box = model.GetComponent<BoxCollider>();
        group.TakeBattleLook(model);
        CatchOfferZone.Attach(engine, group);
        return group;
    }

    public override void Initialize(PlayersController players, Vorlet[] monsters, int powerPoints)
    {
        PowerPointOfTeam = powerPoints;
        this_trans = Transform;
        pc = players;
        trainer_now = players.GetComponent<TrainerScript>();
        transform_of_trainer = players.Transform;
        this_vorlet_info = monsters.Length > 0 ? monsters[0] : null;
        camera_trans = trainer_now?.map?.camera_main;
        MakeLevelLabel();
    }

    protected override void Update()
    {
        if (TrainerScript.trainer_in_portal) return;
        switch (state)
        {
            case VorletForCatchingState.walking:
                if (agent is null || !agent.IsOnNavMesh) return;
                ShowLabel(false);
                StopGlow();
                WalkingFrame();
                break;
            case VorletForCatchingState.catched:
                CatchedFrame();
                break;
            case VorletForCatchingState.lookAtPlayer:
                LookAtPlayerFrame();
                break;
        }
    }

    public override void DisableEnemysVorlet()
    {
        Log.Info("disable vorlet for catching");
        base.DisableEnemysVorlet();
    }

    public override void EnableEnemyVorlets(Vector3 position)
    {
        Log.Info("enable vorlet for catching");
        base.EnableEnemyVorlets(position);
    }
}
