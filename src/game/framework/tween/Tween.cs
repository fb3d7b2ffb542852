/*
 * Runs timed animations and delayed callbacks for three independent step kinds: update, fixed and
 * late. The creation methods configure a case and start it; AddTween then gives it the slot at the
 * current count, and StepKind advances it until it completes or is killed. MarkForKilling only
 * queues a case, and RemoveActiveTween later empties its slot, leaving a gap that Reorganize
 * closes before the next add or walk. TryGetKind bundles references to one kind's static fields,
 * so the slot code works on any of the three.
 */
using System.Collections;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The tween driver. Cases of each update kind sit in a preallocated array of slots; a kind's step
/// advances them in slot order, and removal waits for the end of the step (the killing list), so
/// callbacks may add, complete or kill cases freely while the array is walked. All case state is
/// class-wide; the one driver component only supplies the frame steps and hosts routines.
/// </summary>
public sealed class Tween : Component
{
    // A full array at least doubles, so registering n cases costs a handful of copies, not n / 50.
    private const int MIN_GROWTH = 50;

    /// <summary>
    /// Step counters, raised by the active driver even in steps with no cases, because NextFrame
    /// offsets are measured against them.
    /// </summary>
    internal static int updateFramesCount;
    internal static int fixedFramesCount;
    internal static int lateFramesCount;

    internal static TweenCase?[]? updateTweens;
    internal static TweenCase?[]? fixedTweens;
    internal static TweenCase?[]? lateTweens;

    /// <summary>
    /// Counts occupied slots, which is not the highest index in use: between a removal and the
    /// compaction, a case can sit at or above this number.
    /// </summary>
    internal static int updateTweensCount;
    internal static int fixedTweensCount;
    internal static int lateTweensCount;

    internal static bool hasActiveUpdateTweens;
    internal static bool hasActiveFixedTweens;
    internal static bool hasActiveLateTweens;

    internal static bool updateRequiresActiveReorganization;
    internal static bool fixedRequiresActiveReorganization;
    internal static bool lateRequiresActiveReorganization;

    /// <summary>
    /// Lowest emptied slot awaiting compaction, or -1 for none. Everything below it is still
    /// packed, so Reorganize can start there.
    /// </summary>
    internal static int updateReorganizeFromID = -1;
    internal static int fixedReorganizeFromID = -1;
    internal static int lateReorganizeFromID = -1;

    /// <summary>
    /// Upper bound of the occupied slots, -1 when there are none. Removal leaves it alone and
    /// Reorganize corrects it, so loops up to it may meet null slots.
    /// </summary>
    internal static int updateMaxActiveLookupID = -1;
    internal static int fixedMaxActiveLookupID = -1;
    internal static int lateMaxActiveLookupID = -1;

    internal static List<TweenCase> updateKillingTweens = new();
    internal static List<TweenCase> fixedKillingTweens = new();
    internal static List<TweenCase> lateKillingTweens = new();

    // Growth is reported once per kind: the message asks for a larger default, once is enough.
    private static bool updateGrowthReported;
    private static bool fixedGrowthReported;
    private static bool lateGrowthReported;

    private static Tween? instance;

    private bool systemLogs;

    static Tween() => ClassWideState.RegisterReset(ResetClassState);

    public static Tween? Instance => instance;

    public static int UpdateFramesCount => updateFramesCount;
    public static int FixedFramesCount => fixedFramesCount;
    public static int LateFramesCount => lateFramesCount;

    public static TweenCase?[]? UpdateTweens => updateTweens;
    public static TweenCase?[]? FixedTweens => fixedTweens;
    public static TweenCase?[]? LateTweens => lateTweens;

    public bool SystemLogs => systemLogs;

    // ---- driver component -------------------------------------------------------------------

    public void Init(int tweensUpdateCount, int tweensFixedCount, int tweensLateCount, bool systemLogs)
    {
        // Zero or a negative count is allowed and gives an empty array; the first AddTween then
        // allocates 50 slots.
        updateTweens = Prepare(updateTweens, tweensUpdateCount);
        fixedTweens = Prepare(fixedTweens, tweensFixedCount);
        lateTweens = Prepare(lateTweens, tweensLateCount);
        this.systemLogs = systemLogs;
    }

    // Cases registered before a late Init keep their slots; the arrays only ever grow.
    private static TweenCase?[] Prepare(TweenCase?[]? existing, int capacity)
    {
        capacity = Math.Max(0, capacity);
        if (existing is null) return new TweenCase?[capacity];
        if (existing.Length >= capacity) return existing;
        var grown = new TweenCase?[capacity];
        // Cases stay at the same indexes, so the activeId each one holds remains valid in the
        // larger array.
        Array.Copy(existing, grown, existing.Length);
        return grown;
    }

    protected override void OnCreate()
    {
        if (instance is null)
        {
            instance = this;
            return;
        }
        // Every driver would walk the same class-wide cases, advancing each twice per frame.
        Log.Warning($"[Tween]: A second tween driver on \"{SceneObject.Name}\" stays idle; \"{instance.SceneObject.Name}\" steps the tweens.");
    }

    protected override void OnDestroy()
    {
        // Only the driver in charge gives up the role; an idle one must not clear it. Cases and
        // counters are class-wide and stay, so a driver created later goes on stepping them.
        if (instance == this) instance = null;
    }

    protected override void FixedStep()
    {
        if (instance == this) StepKind(TweenType.Fixed);
    }

    protected override void FrameStep()
    {
        if (instance == this) StepKind(TweenType.Update);
    }

    protected override void LateStep()
    {
        if (instance == this) StepKind(TweenType.Late);
    }

    // ---- routines for objects without a component of their own ---------------------------

    public static Routine? InvokeRoutine(IEnumerator routine)
    {
        if (instance is null)
        {
            Log.Error("[Tween]: There is no tween driver to run the routine.");
            return null;
        }
        return instance.StartRoutine(routine);
    }

    public static void StopCustomRoutine(Routine? routine) => instance?.StopRoutine(routine);

    // ---- creation ---------------------------------------------------------------------------

    public static TweenCase DelayedCall(float delay, TweenCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = new TweenCaseDefault();
        // The delay is the case's whole length, and the callback hangs on its completion, which
        // Advance reports.
        tweenCase.SetTime(delay).OnComplete(callback);
        return Launch(tweenCase, unscaledTime, tweenType);
    }

    public static TweenCase DoFloat(float startValue, float resultValue, float time, TweenFloatCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = new TweenCaseFloat(startValue, resultValue, callback);
        tweenCase.SetTime(time);
        return Launch(tweenCase, unscaledTime, tweenType);
    }

    public static TweenCase DoColor(Color startValue, Color resultValue, float time, TweenColorCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = new TweenCaseColor(startValue, resultValue, callback);
        tweenCase.SetTime(time);
        return Launch(tweenCase, unscaledTime, tweenType);
    }

    public static TweenCase DoWaitForCondition(TweenConditionCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Update)
    {
        var tweenCase = new TweenCaseCondition(callback);
        // The longest possible duration keeps time from ending the case, which leaves the ending
        // to the condition.
        tweenCase.SetTime(float.MaxValue);
        return Launch(tweenCase, unscaledTime, tweenType);
    }

    /// <summary>Runs the callback in the first step of the kind whose counter reaches now + framesOffset; null for an unknown kind.</summary>
    public static TweenCase? NextFrame(TweenCallback callback, int framesOffset = 1, bool unscaledTime = false, TweenType updateMethod = TweenType.Update)
    {
        // StepKind raises the counter before it advances cases. With the counter at 10 and an
        // offset of 1 the target is 11, so a call from inside a callback waits for the next step
        // even though the new case is already reached in this one.
        TweenCaseNextFrame? tweenCase = updateMethod switch
        {
            TweenType.Update => new TweenCaseUpdateNextFrame(callback, framesOffset),
            TweenType.Fixed => new TweenCaseFixedNextFrame(callback, framesOffset),
            TweenType.Late => new TweenCaseLateNextFrame(callback, framesOffset),
            _ => null,
        };
        if (tweenCase is null) return null;
        tweenCase.SetTime(float.MaxValue);
        return Launch(tweenCase, unscaledTime, updateMethod);
    }

    private static TweenCase Launch(TweenCase tweenCase, bool unscaledTime, TweenType tweenType)
    {
        // Clock and kind are set before StartTween, so the case is fully configured by the time it
        // can take a slot.
        tweenCase.isUnscaled = unscaledTime;
        tweenCase.tweenType = tweenType;
        return tweenCase.StartTween();
    }

    // ---- control ----------------------------------------------------------------------------

    public static void Pause(TweenType tweenType)
    {
        if (!TryGetKind(tweenType, out var kind)) return;
        var tweens = kind.tweens;
        if (tweens is null) return;
        // Up to the highest occupied slot: cases above the count still wait for compaction.
        int last = Math.Min(kind.maxActiveLookupId, tweens.Length - 1);
        for (int i = 0; i <= last; i++) tweens[i]?.Pause();
    }

    public static void Resume(TweenType tweenType)
    {
        if (!TryGetKind(tweenType, out var kind)) return;
        var tweens = kind.tweens;
        if (tweens is null) return;
        int last = Math.Min(kind.maxActiveLookupId, tweens.Length - 1);
        for (int i = 0; i <= last; i++) tweens[i]?.Resume();
    }

    public static void Remove(TweenType tweenType)
    {
        if (!TryGetKind(tweenType, out var kind)) return;
        var tweens = kind.tweens;
        if (tweens is null) return;
        int last = Math.Min(kind.maxActiveLookupId, tweens.Length - 1);
        for (int i = 0; i <= last; i++) tweens[i]?.Kill();
    }

    public static void PauseAll()
    {
        Pause(TweenType.Update);
        Pause(TweenType.Fixed);
        Pause(TweenType.Late);
    }

    public static void ResumeAll()
    {
        Resume(TweenType.Update);
        Resume(TweenType.Fixed);
        Resume(TweenType.Late);
    }

    public static void RemoveAll()
    {
        Remove(TweenType.Update);
        Remove(TweenType.Fixed);
        Remove(TweenType.Late);
    }

    // ---- slots ------------------------------------------------------------------------------

    public static void AddTween(TweenCase tweenCase, TweenType tweenType)
    {
        if (!TryGetKind(tweenType, out var kind)) return;
        // A case records just one slot in activeId. Registering it twice would put it in two
        // slots, and removal could then empty only one of them.
        if (tweenCase.isActive || tweenCase.isKilling)
        {
            Log.Warning("[Tween]: A tween case starts only once; create a new case instead.");
            return;
        }

        int length = kind.tweens?.Length ?? 0;
        // A count equal to the length means there are no gaps left to reuse. Growth adds the
        // larger of 50 and the current length: 0 becomes 50, 30 becomes 80 and 300 becomes 600.
        if (kind.count >= length)
        {
            var grown = new TweenCase?[length + Math.Max(MIN_GROWTH, length)];
            if (kind.tweens is not null) Array.Copy(kind.tweens, grown, length);
            kind.tweens = grown;
            if (!kind.growthReported)
            {
                kind.growthReported = true;
                Log.Warning("[Tween]: The amount of the tweens (" + kind.label + ") was adjusted. Current size - " + grown.Length + ". Change the default amount to prevent performance leak!");
            }
        }

        // Gaps must be closed before the slot is chosen. With cases in slots 0 and 2 the count is
        // 2, and storing at index 2 without compaction would overwrite a live case.
        if (kind.requiresReorganization) Reorganize(kind);

        tweenCase.tweenType = tweenType;
        tweenCase.isActive = true;
        // The count before the increment is the new case's index, and after compaction also the
        // highest one in use.
        tweenCase.activeId = kind.maxActiveLookupId = kind.count;
        kind.tweens![kind.count] = tweenCase;
        kind.count++;
        kind.hasActive = true;
    }

    public static void MarkForKilling(TweenCase tweenCase)
    {
        // Queues the case without touching its slot, so indexes stay stable while StepKind walks
        // the array. The slot is emptied at the end of a step.
        if (TryGetKind(tweenCase.tweenType, out var kind)) kind.killing.Add(tweenCase);
    }

    public static void RemoveActiveTween(TweenCase tweenCase)
    {
        if (!TryGetKind(tweenCase.tweenType, out var kind)) return;
        int id = tweenCase.activeId;
        var tweens = kind.tweens;
        // A case killed before it started owns no slot; never empty someone else's.
        if (id < 0 || tweens is null || id >= tweens.Length || !ReferenceEquals(tweens[id], tweenCase)) return;

        // Makes a repeated removal return at the check above, so a case queued twice lowers the
        // count once.
        tweenCase.activeId = -1;
        kind.requiresReorganization = true;
        // Several removals can precede one compaction; keeping the smallest index makes sure no
        // gap below the starting point is missed.
        if (kind.reorganizeFromId == -1 || kind.reorganizeFromId > id) kind.reorganizeFromId = id;
        tweens[id] = null;
        kind.count--;
        kind.hasActive = kind.count > 0;
    }

    // Closes the gaps left by removed cases, from the lowest one upward, keeping the cases' order.
    private static void Reorganize(Kind kind)
    {
        var tweens = kind.tweens;
        // Nothing is left to move, so resetting the bounds is enough; the slots are already null.
        if (kind.count <= 0 || tweens is null)
        {
            kind.maxActiveLookupId = -1;
            kind.reorganizeFromId = -1;
        }
        else if (kind.reorganizeFromId == kind.maxActiveLookupId)
        {
            // The lowest gap is also the top slot, so everything below is packed and no case has
            // to move.
            kind.maxActiveLookupId--;
            kind.reorganizeFromId = -1;
        }
        else
        {
            // Example: slots A, null, C, null, E with the lowest gap 1 and top 4. C moves from 2
            // to 1, the null at 3 raises gap to 2, and E moves from 4 to 2. The top ends at 2,
            // matching a count of 3.
            int top = Math.Min(kind.maxActiveLookupId, tweens.Length - 1);
            int gap = 1;
            kind.maxActiveLookupId = kind.reorganizeFromId - 1;
            for (int i = kind.reorganizeFromId + 1; i <= top; i++)
            {
                var tweenCase = tweens[i];
                if (tweenCase is null)
                {
                    gap++;
                    continue;
                }
                int target = i - gap;
                // The stored index must follow the move, because RemoveActiveTween finds the slot
                // through it and ignores the case if they disagree.
                tweenCase.activeId = target;
                kind.maxActiveLookupId = target;
                tweens[target] = tweenCase;
                tweens[i] = null;
            }
            kind.reorganizeFromId = -1;
        }
        kind.requiresReorganization = false;
    }

    private static void StepKind(TweenType tweenType)
    {
        // The result can be ignored because the step methods pass only the three known kinds.
        TryGetKind(tweenType, out var kind);
        kind.framesCount++;
        if (!kind.hasActive)
        {
            // Only never-started cases can be marked here; they own no slot.
            kind.killing.Clear();
            return;
        }

        // The walk below stops at the count, so it relies on packed slots. With cases in 0 and 2
        // and a count of 2, the one in slot 2 would miss this step.
        if (kind.requiresReorganization) Reorganize(kind);

        float deltaTime;
        float unscaledDeltaTime;
        if (tweenType == TweenType.Fixed)
        {
            deltaTime = Time.FixedDeltaTime;
            unscaledDeltaTime = Time.FixedUnscaledDeltaTime;
        }
        else
        {
            deltaTime = Time.DeltaTime;
            unscaledDeltaTime = Time.UnscaledDeltaTime;
        }

        // The count and the array are read again on every pass: callbacks may add cases (reached in
        // this same step) and growth may replace the array.
        for (int i = 0; i < kind.count; i++)
        {
            var tweenCase = kind.tweens![i];
            if (tweenCase is null) continue;
            try
            {
                Advance(tweenCase, deltaTime, unscaledDeltaTime);
            }
            catch (Exception exception)
            {
                // One faulty callback must not stall every other animation, frame after frame.
                Log.Error($"[Tween]: A tween case failed and was stopped: {exception}");
                // Stopping the case here keeps it from failing again in the next step; the loop
                // then carries on with the next slot.
                tweenCase.Kill();
            }
        }

        var killing = kind.killing;
        // Slots are emptied only after the walk, so no case shifts or vanishes under the loop
        // index. The gaps stay until the next add or step compacts them.
        for (int i = killing.Count - 1; i >= 0; i--) RemoveActiveTween(killing[i]);
        killing.Clear();
    }

    private static void Advance(TweenCase tweenCase, float deltaTime, float unscaledDeltaTime)
    {
        // Checked ahead of the pause test, so a paused case that is no longer valid is killed too
        // instead of waiting to be resumed.
        if (!tweenCase.Validate())
        {
            tweenCase.Kill();
            return;
        }
        if (!tweenCase.isActive || tweenCase.isPaused) return;

        float time;
        // Unscaled cases keep running at time scale 0. Scaled ones return before NextState and
        // Invoke, so they are not even called with a zero delta.
        if (tweenCase.isUnscaled) time = unscaledDeltaTime;
        else if (Time.TimeScale == 0f) return;
        else time = deltaTime;

        // State moves first and is applied second, so Invoke works with this step's progress,
        // including the step that completes the case.
        tweenCase.NextState(time);
        tweenCase.Invoke();
        if (!tweenCase.isCompleted) return;

        // The default completion runs before the user's callback, and Kill comes last, so the case
        // still holds its slot while the callback runs. If the callback throws, the handler in
        // StepKind does the killing.
        tweenCase.DefaultComplete();
        tweenCase.onCompleteCallback?.Invoke();
        tweenCase.Kill();
    }

    private static bool TryGetKind(TweenType tweenType, out Kind kind)
    {
        switch (tweenType)
        {
            case TweenType.Update:
                kind = new Kind("update", ref updateFramesCount, ref updateTweens, ref updateTweensCount, ref hasActiveUpdateTweens,
                    ref updateRequiresActiveReorganization, ref updateReorganizeFromID, ref updateMaxActiveLookupID, ref updateGrowthReported, updateKillingTweens);
                return true;
            case TweenType.Fixed:
                kind = new Kind("fixed", ref fixedFramesCount, ref fixedTweens, ref fixedTweensCount, ref hasActiveFixedTweens,
                    ref fixedRequiresActiveReorganization, ref fixedReorganizeFromID, ref fixedMaxActiveLookupID, ref fixedGrowthReported, fixedKillingTweens);
                return true;
            case TweenType.Late:
                kind = new Kind("late", ref lateFramesCount, ref lateTweens, ref lateTweensCount, ref hasActiveLateTweens,
                    ref lateRequiresActiveReorganization, ref lateReorganizeFromID, ref lateMaxActiveLookupID, ref lateGrowthReported, lateKillingTweens);
                return true;
            default:
                // The default value holds null references, so callers must not touch its ref
                // fields after a false result.
                kind = default;
                return false;
        }
    }

    private static void ResetClassState()
    {
        // Returns every static field to its initial value. Cases from before are dropped without
        // being killed or completed, and their callbacks do not run from here.
        instance = null;
        updateFramesCount = fixedFramesCount = lateFramesCount = 0;
        updateTweens = fixedTweens = lateTweens = null;
        updateTweensCount = fixedTweensCount = lateTweensCount = 0;
        hasActiveUpdateTweens = hasActiveFixedTweens = hasActiveLateTweens = false;
        updateRequiresActiveReorganization = fixedRequiresActiveReorganization = lateRequiresActiveReorganization = false;
        updateReorganizeFromID = fixedReorganizeFromID = lateReorganizeFromID = -1;
        updateMaxActiveLookupID = fixedMaxActiveLookupID = lateMaxActiveLookupID = -1;
        updateGrowthReported = fixedGrowthReported = lateGrowthReported = false;
        updateKillingTweens = new List<TweenCase>();
        fixedKillingTweens = new List<TweenCase>();
        lateKillingTweens = new List<TweenCase>();
    }

    /// <summary>The class-wide state of one update kind, by reference, so each algorithm is written once.</summary>
    private readonly ref struct Kind
    {
        public readonly string label;
        public readonly ref int framesCount;
        /// <summary>
        /// An alias of the static field, not a copy: assigning to it replaces the class-wide array,
        /// and reading it again after a callback sees a grown one. A local taken from it keeps
        /// pointing at the old array.
        /// </summary>
        public readonly ref TweenCase?[]? tweens;
        public readonly ref int count;
        public readonly ref bool hasActive;
        public readonly ref bool requiresReorganization;
        public readonly ref int reorganizeFromId;
        public readonly ref int maxActiveLookupId;
        public readonly ref bool growthReported;
        /// <summary>
        /// Held as an ordinary reference: adding and clearing act on the shared list, but a list
        /// assigned to the static field later is not seen through this value.
        /// </summary>
        public readonly List<TweenCase> killing;

        public Kind(string label, ref int framesCount, ref TweenCase?[]? tweens, ref int count, ref bool hasActive,
            ref bool requiresReorganization, ref int reorganizeFromId, ref int maxActiveLookupId, ref bool growthReported, List<TweenCase> killing)
        {
            this.label = label;
            this.framesCount = ref framesCount;
            this.tweens = ref tweens;
            this.count = ref count;
            this.hasActive = ref hasActive;
            this.requiresReorganization = ref requiresReorganization;
            this.reorganizeFromId = ref reorganizeFromId;
            this.maxActiveLookupId = ref maxActiveLookupId;
            this.growthReported = ref growthReported;
            this.killing = killing;
        }
    }
}
