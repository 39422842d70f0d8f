using Vorletdale.Platform.Physics;

namespace Vorletdale.Combat;

/// <summary>A charging or spinning ability's handler for bodies that enter the caster's trigger volume.</summary>
public delegate void CheckChargeCollision(Collider other);
