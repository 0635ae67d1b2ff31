using System.Numerics;

namespace Hexhammer.Game;

public static partial class ExtensionMesh
{
    /// <summary>A position rounded to 1/100000 of a unit, halves to even, as a hash-map key.</summary>
    internal readonly struct VertexKey : IEquatable<VertexKey>
    {
        public const int Tolerance = 100000;
        public const long FNV32Init = 2166136261;
        public const long FNV32Prime = 16777619;

        // 2^63, exact in single precision: the first value past the 64-bit range.
        private const float Beyond64Bits = 9223372036854775808f;

        private readonly long _x;
        private readonly long _y;
        private readonly long _z;

        public VertexKey(Vector3 position)
        {
            _x = Scaled(position.X);
            _y = Scaled(position.Y);
            _z = Scaled(position.Z);
        }

        public long X => _x;
        public long Y => _y;
        public long Z => _z;

        public bool Equals(VertexKey other) => _x == other._x && _y == other._y && _z == other._z;

        public override bool Equals(object? obj) => obj is VertexKey other && Equals(other);

        /// <summary>FNV offset basis and prime over the three whole 64-bit words, folded to 32 bits.</summary>
        public override int GetHashCode()
        {
            unchecked
            {
                var h = FNV32Init;
                h = (h ^ _x) * FNV32Prime;
                h = (h ^ _y) * FNV32Prime;
                h = (h ^ _z) * FNV32Prime;
                return (int)((ulong)h ^ ((ulong)h >> 32));
            }
        }

        // Anything that has no 64-bit value (infinities, NaN, out of range) becomes the smallest
        // integer, the way the hardware conversion reports it; such positions all share one key.
        private static long Scaled(float component)
        {
            var scaled = MathF.Round(component * Tolerance, MidpointRounding.ToEven);
            return scaled >= -Beyond64Bits && scaled < Beyond64Bits ? (long)scaled : long.MinValue;
        }
    }
}
