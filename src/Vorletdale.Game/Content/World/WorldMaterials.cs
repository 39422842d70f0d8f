using Vorletdale.Platform.Rendering;

namespace Vorletdale.Content.World;

/// <summary>The few materials the world's meshes share; their colour lives in the vertices.</summary>
internal static class WorldMaterials
{
    public static readonly Material Lit = new("world", Color.White);
    public static readonly Material Glow = new("world_glow", Color.White, 0.9f);
    public static readonly Material SoftGlow = new("world_soft_glow", Color.White, 0.45f);
    public static readonly Material Shadow = new("world_shadow", new Color(0f, 0f, 0f, 0.35f));
}
