namespace Bramblewisp.Engine;

/// <summary>One component of a vector, for tweens that move along a single axis.</summary>
public enum VectorAxis { X, Y, Z }
