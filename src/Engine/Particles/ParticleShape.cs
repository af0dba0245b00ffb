namespace Engine.Particles;

/// <summary>Where particles start and which way they go.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in every direction.</summary>
    Point,

    /// <summary>From a random point of a disc (or its rim), outwards.</summary>
    Circle,

    /// <summary>From a segment across the shape's direction, spreading up to the cone angle to either side.</summary>
    Cone,
}
