using System.Diagnostics;
using Nappington.App.Autoplay;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Stage;

namespace Nappington.Bench;

/// <summary>
/// A stage with the largest heap of the tables, and one with twice its tiles: the drop, the settled
/// heap, and the play bot carrying pairs. Each phase prints its frame-cost figures, then the whole stage.
/// </summary>
internal static class StageBench
{
    public static void Run(HeadlessHost host, int heapFactor)
    {
        var row = Largest();
        int tiles = Enter(row, heapFactor, () => host.Runtime.Frame(1f / 60f, PointerInput.None));

        string name = $"stage {row.level_id}, {tiles} tiles";
        var drop = Program.Measure($"{name}: drop (5 s)", host, 300);
        var settled = Program.Measure($"{name}: settled heap (5 s)", host, 300);
        Console.WriteLine($"{name}: {Runtime.Current.Physics.AwakeCount} of {Runtime.Current.Physics.BodyCount} bodies awake after the settle");
        var bot = new PlayBot();
        var play = Program.Measure($"{name}: bot play (20 s)", host, 1200, bot);
        Program.Print($"{name}: whole stage (30 s)", Program.Join(drop, settled, play));
        Program.Print($"{name}: settled and bot play (25 s)", Program.Join(settled, play));
        int left = BlockGameMain.Current?.blockCnt ?? -1;
        Console.WriteLine($"{name}: {tiles - left} tiles matched by the bot in 20 s");
    }

    /// <summary>
    /// Plays the largest stage once, unmeasured, so that the measured runs see the code the JIT has
    /// settled on rather than its first quick compilation.
    /// </summary>
    public static void WarmUp(HeadlessHost host)
    {
        StageManager.Instance.playStage = Largest();
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        var bot = new PlayBot();
        for (int i = 0; i < 1200; i++) host.Runtime.Frame(1f / 60f, i < 300 ? PointerInput.None : bot.Next());
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        for (int i = 0; i < 120; i++) host.Runtime.Frame(1f / 60f, PointerInput.None);
    }

    /// <summary>
    /// Changes to the game scene with the row's heap scaled by <paramref name="heapFactor"/> and runs
    /// frames until the scene is built (the fade and the build are not the stage's steady cost).
    /// Returns the number of tiles.
    /// </summary>
    public static int Enter(Spec.Stage row, int heapFactor, Action frame)
    {
        var stage = Scaled(row, heapFactor);
        StageManager.Instance.playStage = stage;
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        frame();
        for (int i = 0; i < 40 && !(BlockGameMain.Current?.matchSpawn != null); i++) frame();
        return 2 * stage.stage_cat_type * stage.stage_cat_amount + 2 * stage.stage_obj_type * stage.stage_obj_amount;
    }

    /// <summary>
    /// As <see cref="Enter"/>, with the row's heap made <paramref name="tiles"/> tiles: fewer pairs of each kind
    /// for a smaller heap, more kinds for a larger one. Returns the number of tiles.
    /// </summary>
    public static int EnterWithTiles(Spec.Stage row, int tiles, Action frame)
    {
        int n = Tiles(row);
        if (tiles >= n) return Enter(row, Math.Max(1, tiles / n), frame);
        int divisor = n / tiles;
        var stage = Scaled(row, 1);
        stage.stage_cat_amount = Math.Max(1, row.stage_cat_amount / divisor);
        stage.stage_obj_amount = Math.Max(1, row.stage_obj_amount / divisor);
        StageManager.Instance.playStage = stage;
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        frame();
        for (int i = 0; i < 40 && !(BlockGameMain.Current?.matchSpawn != null); i++) frame();
        return Tiles(stage);
    }

    static int Tiles(Spec.Stage s) => 2 * s.stage_cat_type * s.stage_cat_amount + 2 * s.stage_obj_type * s.stage_obj_amount;

    public static Spec.Stage Largest()
    {
        Spec.Stage best = null;
        int most = -1;
        foreach (var s in SpecDataManager.GetSpecData.dicStage.Values)
        {
            int n = 2 * s.stage_cat_type * s.stage_cat_amount + 2 * s.stage_obj_type * s.stage_obj_amount;
            if (n > most) { most = n; best = s; }
        }
        return best;
    }

    // More pairs per kind, same kinds: the pictures never run out.
    static Spec.Stage Scaled(Spec.Stage s, int factor) => new()
    {
        level_id = s.level_id,
        stage_Name = s.stage_Name,
        stage_cat_type = s.stage_cat_type * factor,
        stage_cat_amount = s.stage_cat_amount,
        stage_obj_type = s.stage_obj_type * factor,
        stage_obj_amount = s.stage_obj_amount,
        time = s.time * factor,
        medal1_score = s.medal1_score * factor,
        medal2_score = s.medal2_score * factor,
        medal3_score = s.medal3_score * factor,
        medal1_reward = s.medal1_reward,
        medal2_reward = s.medal2_reward,
        medal3_reward = s.medal3_reward,
        medal1_coin = s.medal1_coin,
        medal2_coin = s.medal2_coin,
        medal3_coin = s.medal3_coin,
        complete_jewel = s.complete_jewel,
    };
}
