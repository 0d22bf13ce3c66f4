namespace Nappington.Services.Network;

/// <summary>The shell of every answer.</summary>
public class ResPacketBase
{
    public string? message;
}
