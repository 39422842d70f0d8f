using Vorletdale.Combat;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>The trigger box of a scorching area: who stands in it, on the layer it listens to.</summary>
public sealed class BoxAOE : Component
{
    public BoxCollider? box;
    public readonly List<SceneObject> agents_in_Collider = new();
    public int layer = -1;

    private readonly List<Agent> _agents = new();

    public void Initialize(int layer)
    {
        this.layer = layer;
        box ??= GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (box is not { Enabled: true } || other.Layer != layer) return;
        if (!agents_in_Collider.Contains(other.SceneObject)) agents_in_Collider.Add(other.SceneObject);
    }

    protected override void OnTriggerExit(Collider other) => agents_in_Collider.Remove(other.SceneObject);

    /// <summary>The living monsters standing in the area; the dead and the vanished are dropped from the list.</summary>
    public List<Agent> GetAgents()
    {
        _agents.Clear();
        for (var i = 0; i < agents_in_Collider.Count;)
        {
            var agent = agents_in_Collider[i] is { IsDestroyed: false } obj ? obj.GetComponentInParent<Agent>() : null;
            if (agent is { IsDestroyed: false, Is_Alive: true })
            {
                if (!_agents.Contains(agent)) _agents.Add(agent);
                i++;
            }
            else
            {
                agents_in_Collider.RemoveAt(i);
            }
        }
        return _agents;
    }

    public void DisableAOECollider()
    {
        if (box != null) box.Enabled = false;
        agents_in_Collider.Clear();
    }
}
