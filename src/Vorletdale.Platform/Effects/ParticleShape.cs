namespace Vorletdale.Platform.Effects;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball, flying outward.</summary>
    Sphere,
    /// <summary>Inside the upper half of a ball, flying outward and up.</summary>
    Hemisphere,
    /// <summary>On a flat disc in the object's X–Z plane, flying outward along the ground.</summary>
    Circle,
    /// <summary>On a disc facing forward, flying forward within the cone angle.</summary>
    Cone,
}
