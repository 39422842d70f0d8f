/*
 * Packs a set of layers into one integer, bit n standing for layer n, with value equality and
 * immutable edits that return a new mask.
 */
namespace Vorletdale.Platform.Physics;

/// <summary>A set of physics layers as 32 bits; converts to and from <see cref="int"/>.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public const int Everything = -1;
    public const int Nothing = 0;

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask All => new(Everything);

    /// <summary>The mask holding exactly the given layers (0–31).</summary>
    public static LayerMask Of(params int[] layers)
    {
        var bits = 0;
        foreach (var layer in layers)
        {
            // The unsigned cast turns -1 into 4294967295, so one comparison rejects both ends of
            // the range.
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0 to 31.");
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// An out-of-range layer is simply absent; without the range test, the shift would wrap and 32
    /// would read layer 0.
    /// </summary>
    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    /// <summary>
    /// Goes through Of, so a layer outside 0–31 throws. Adding 9 to 0x1 gives 0x201.
    /// </summary>
    public LayerMask With(int layer) => new(Value | Of(layer).Value);
    public LayerMask Without(int layer) => new(Value & ~Of(layer).Value);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
