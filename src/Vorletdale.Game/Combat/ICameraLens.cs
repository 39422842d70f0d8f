namespace Vorletdale.Combat;

/// <summary>The part of a camera the run's camera controller steers: its field of view in degrees.</summary>
public interface ICameraLens
{
    float FieldOfView { get; set; }
}
