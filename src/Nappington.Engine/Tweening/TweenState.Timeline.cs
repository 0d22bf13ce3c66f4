namespace Nappington.Engine.Tweening;

// A sequence's timeline: nested tweens and callbacks placed at times, played forwards or backwards.
internal sealed partial class TweenState
{
    internal readonly List<TweenState> children = new();
    internal TweenState? parent;
    /// <summary>Where this tween sits on its parent's timeline.</summary>
    internal double seqStart;
    internal double lastJoinStart;
    /// <summary>The timeline time last shown.</summary>
    internal double timelinePos;
    /// <summary>Callbacks: fired on this pass. Nested tweens: shown at their end on this pass.</summary>
    internal bool fired, childDone;

    internal void Place(TweenState child, double at)
    {
        child.parent = this;
        child.seqStart = at;
        lastJoinStart = at;
        children.Add(child);
        double childEnd = at + child.FullDuration;
        if (childEnd > duration) duration = childEnd;
    }

    void SortChildren()
    {
        // Insertion sort keeps the order of equal start times (stable) and allocates nothing.
        for (int i = 1; i < children.Count; i++)
        {
            var c = children[i];
            int j = i - 1;
            while (j >= 0 && children[j].seqStart > c.seqStart)
            {
                children[j + 1] = children[j];
                j--;
            }
            children[j + 1] = c;
        }
    }

    /// <summary>Finishes one loop of the timeline before the next begins.</summary>
    void EndTimelineLoop(int loopIndex)
    {
        bool backward = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        MoveTimeline(backward ? 0 : duration);
        if (loopType == LoopType.Restart && alive) MoveTimeline(0);
    }

    /// <summary>
    /// Moves the timeline to <paramref name="time"/>. Forwards, nested tweens are shown in start order and
    /// callbacks passed are fired; backwards, tweens are shown in reverse order so the earliest one's
    /// start values win, and callbacks are re-armed.
    /// </summary>
    void MoveTimeline(double time)
    {
        double prev = timelinePos;
        timelinePos = time;
        if (time >= prev)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                double cs = c.seqStart;
                if (cs > time + Epsilon) break;
                if (c.property == TweenProperty.Callback)
                {
                    if (c.fired) continue;
                    c.fired = true;
                    Invoke(c.onComplete);
                    if (!alive) return;
                    continue;
                }
                double full = c.FullDuration;
                if (c.childDone && cs + full <= prev) continue;
                bool finished = c.RenderNested(Math.Min(Math.Max(time - cs, 0), full));
                if (!alive) return;
                if (finished && !c.childDone)
                {
                    c.childDone = true;
                    Invoke(c.onComplete);
                    if (!alive) return;
                }
            }
        }
        else
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var c = children[i];
                double cs = c.seqStart;
                if (cs > prev + Epsilon) continue;
                if (c.property == TweenProperty.Callback)
                {
                    if (time < cs || time <= 0) c.fired = false;
                    continue;
                }
                double full = c.FullDuration;
                if (time < cs - Epsilon || (full <= 0 && time <= cs + Epsilon))
                {
                    // Back before its slot (an instant set counts at its own time): show its start.
                    c.ShowStart();
                    c.childDone = false;
                    continue;
                }
                double local = Math.Min(time - cs, full);
                c.RenderNested(local);
                if (!alive) return;
                if (local < full) c.childDone = false;
            }
        }
    }

    /// <summary>Shows a nested tween at <paramref name="local"/> seconds into its slot (delay included).</summary>
    bool RenderNested(double local)
    {
        double pos = local - delay;
        if (pos < -Epsilon)
        {
            ShowStart();
            return false;
        }
        if (!started)
        {
            Begin();
            if (!alive) return false;
        }
        bool finished = Render(Math.Max(0, pos), false);
        if (alive) Invoke(onUpdate);
        return finished;
    }

    /// <summary>Shows a nested tween that has played as it was before it began.</summary>
    void ShowStart()
    {
        if (!started) return;
        completedLoops = 0;
        if (property == TweenProperty.Sequence) MoveTimeline(0);
        else if (property != TweenProperty.Callback) Apply(0f);
    }
}
