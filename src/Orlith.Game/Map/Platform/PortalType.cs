namespace Orlith.Map.Platform;

/// <summary>Which end of a portal a gate is: travellers go in at IN and come out at OUT.</summary>
public enum PortalType
{
    IN = 0,
    OUT = 1,
}
