namespace Nappington.Stage;

/// <summary>Level-tuning values for the level editing tools; the stage itself reads its row and the options.</summary>
public static class LevelInfo
{
    public static int catTypeCnt = 12;
    public static int catCoupleCnt = 4;
    public static int objTypeCnt = 6;
    public static int objCoupleCnt = 1;
    public static int playTimeSec = 60;
    public static int catScore = 1;
    public static int objScore = 10;
    public static int comboTime = 5;
}
