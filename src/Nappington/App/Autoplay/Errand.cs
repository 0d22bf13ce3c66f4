using Nappington.Engine.Core;

namespace Nappington.App.Autoplay;

/// <summary>
/// One flow the bot goes through: it begins when due, answers the screen with touches, and ends done or,
/// past its frame budget, given up (logged), so a flow that does not answer never holds the bot.
/// </summary>
public abstract class Errand
{
    protected readonly BotJournal journal;
    int began = -1, heldAtBegin;

    protected Errand(BotJournal journal) => this.journal = journal;

    protected abstract string Phase { get; }

    /// <summary>Frames the flow may take before the bot gives it up.</summary>
    protected virtual int Budget => 3600;

    public bool Running => began >= 0;

    /// <summary>Whether frames spent on an advert (its card, its loading wait) count against the budget.</summary>
    protected virtual bool CountsAdvertFrames => false;

    /// <summary>Frames since the flow began, less those an advert had the screen (the advert keeps its own time).</summary>
    protected int Elapsed => began < 0 ? 0
        : Time.FrameCount - began - (CountsAdvertFrames ? 0 : journal.AdvertFrames - heldAtBegin);

    /// <summary>A frame count that stands still while an advert has the screen, for waits on the game's answer.</summary>
    protected int Now => Time.FrameCount - journal.AdvertFrames;

    protected void Begin()
    {
        began = Time.FrameCount;
        heldAtBegin = journal.AdvertFrames;
        journal.Began(Phase);
    }

    protected void End() => began = -1;

    /// <summary>True (and the flow ended) when it has run past its budget.</summary>
    protected bool Overdue()
    {
        if (began < 0 || Elapsed <= Budget) return false;
        journal.GaveUp(Phase, Elapsed);
        End();
        return true;
    }
}
