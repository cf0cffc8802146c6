namespace Orlith.Interfaces;

/// <summary>Dissolves and is removed (death zones).</summary>
public interface IDisintegrateable
{
    void Disintegrate(bool isStatic);
}
