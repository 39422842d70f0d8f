namespace Vorletdale.Content.Effects;

// The shapes of content/effects/effects.json. Public fields, as the JSON reader fills them;
// pairs are [min, max], vectors [x, y, z], colours "#RRGGBB" or "#RRGGBBAA", gradients ["t #hex", ...] with t in 0..1,
// or ["name"] of a gradient in the file's "gradients".

internal sealed class EffectsFile
{
    public int format;
    /// <summary>Named gradients an emitter or trail may use by writing ["name"] as its gradient.</summary>
    public Dictionary<string, string[]> gradients = new();
    public Dictionary<string, EffectRecipe> effects = new();
}

internal sealed class EffectRecipe
{
    /// <summary>What it is for, for the content report and the gallery.</summary>
    public string about = "";
    /// <summary>Local rotation of the root in Euler degrees (the template's rotation).</summary>
    public float[] rotation = [0, 0, 0];
    /// <summary>"none", "deactivate" or "destroy": what the object does when its particles have all died.</summary>
    public string on_finish = "none";
    public NodeRecipe[] nodes = [];
}

internal sealed class NodeRecipe
{
    /// <summary>Empty for the root itself.</summary>
    public string name = "";
    /// <summary>Name of the node this one hangs under; empty for the root.</summary>
    public string parent = "";
    public float[] pos = [0, 0, 0];
    public float[] rot = [0, 0, 0];
    public float[] scale = [1, 1, 1];
    public EmitterRecipe? emitter;
    public TrailRecipe? trail;
    public MeshRecipe? mesh;
}

internal sealed class EmitterRecipe
{
    public float duration = 1f;
    public bool looping;
    public bool play_on_awake;
    public float delay;
    public float[] lifetime = [1, 1];
    public float[] speed = [2, 2];
    public float[] size = [0.3f, 0.3f];
    public string color = "#FFFFFF";
    public string[]? gradient;
    public float[]? size_over_life;
    public float rate;
    public float[][] bursts = [];
    public string shape = "sphere";
    public float radius = 0.5f;
    public float thickness = 1f;
    public float[] shape_scale = [1, 1, 1];
    public float[] shape_offset = [0, 0, 0];
    public float cone_angle = 25f;
    public float gravity;
    public string space = "local";
    public int max = 1000;
    public string blend = "additive";
    public bool unscaled;
}

internal sealed class TrailRecipe
{
    public float lifetime = 0.5f;
    public float min_distance = 0.1f;
    public float[] width = [0.3f, 0f];
    public string[]? gradient;
    public string blend = "additive";
}

internal sealed class MeshRecipe
{
    public string color = "#FFFFFF";
    public float emissive;
    public bool flat;
    public MeshPartRecipe[] parts = [];
}

internal sealed class MeshPartRecipe
{
    /// <summary>sphere, ellipsoid, box, cone, cylinder, torus, disc, capsule.</summary>
    public string shape = "sphere";
    /// <summary>sphere [r]; ellipsoid [rx, ry, rz]; box [x, y, z]; cone [r, h]; cylinder [r bottom, r top, h]; torus [R, r]; disc [r]; capsule [r, h].</summary>
    public float[] size = [];
    public float[] pos = [0, 0, 0];
    public float[] rot = [0, 0, 0];
    public string color = "#FFFFFF";
    public int detail = 12;
}
