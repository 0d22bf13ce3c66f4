namespace Nappington.Services;

/// <summary>The numbered steps of a player's first session; each is sent at most once per run.</summary>
public enum InitialLaunchFunnelSteps
{
    _01_AppLaunched = 0,
    _02_Tutorial_Step1 = 1,
    _03_Tutorial_Step2 = 2,
    _04_Ingame_Start = 3,
    _05_Tutorial_Ingame = 4,
    _06_Ingame_End = 5,
    _07_Tutorial_Feed1 = 6,
    _08_Tutorial_Feed2 = 7,
    _09_Tutorial_RoomEnter = 8,
    _10_Tutorial_RoomStep1 = 9,
    _11_Tutorial_RoomStep2 = 10,
    _12_Tutorial_RoomStep3 = 11,
    _13_Tutorial_ChangeWall = 12,
    _14_Tutorial_End = 13,
}
