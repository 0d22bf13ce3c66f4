namespace Nappington.Services;

/// <summary>
/// Difficulty of the play stage: its position in the stage table. Analytics sends the member's name, or
/// the digits for a position without a member.
/// </summary>
public enum DifficultType
{
    tutorial = 0,
    easy = 1,
    normal = 2,
    hard = 3,
    veryhard = 4,
}
