using System.Collections;

namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    public void RunCoroutine(CoroutineAction e, CoroutineCondition condition) => StartRoutine(Coroutine(condition, e, static () => { }));
    public void RunCoroutine(CoroutineAction e, CoroutineCondition condition, CoroutineAction onFinish) => StartRoutine(Coroutine(condition, e, onFinish));
    public void RunCoroutine(IEnumerator corourtine) => StartRoutine(corourtine);

    public void MoveTowards(float from, float to, Sender<float> setter, float speed) => StartRoutine(MovingTowards(from, to, speed, setter, () => setter(to)));
    public void MoveTowards(float from, float to, Sender<float> setter, CoroutineAction onReach, float speed) => StartRoutine(MovingTowards(from, to, speed, setter, onReach));

    public void DelayFunction(CoroutineAction delayed, float time) => StartRoutine(Delaying(time, delayed));
    public void WaitForFrame(CoroutineAction delayed) => StartRoutine(WaitingForFrame(delayed));

    public void StartTimer(Sender<int> onClick, int time, Sender<int> onFinish) => StartRoutine(Timer(time, onClick, onFinish));
    public void StartTimer(Sender<int> onClick, int time) => StartRoutine(Timer(time, onClick, static _ => { }));

    /// <summary>Runs <paramref name="e"/> once a frame while the condition holds, then <paramref name="onFinish"/>.</summary>
    public IEnumerator Coroutine(CoroutineCondition condition, CoroutineAction e, CoroutineAction onFinish)
    {
        while (condition())
        {
            e();
            yield return null;
        }
        onFinish();
    }

    /// <summary>Moves a number towards a target at a speed per game second, handing each value to the setter.</summary>
    public IEnumerator MovingTowards(float from, float to, float speed, Sender<float> setter, CoroutineAction onReach)
    {
        while (from != to)
        {
            from = MathX.MoveTowards(from, to, speed * Clock.DeltaTime);
            setter(from);
            yield return null;
        }
        onReach();
    }

    /// <summary>Calls <paramref name="delayed"/> after real seconds, unaffected by the time scale.</summary>
    public IEnumerator Delaying(float time, CoroutineAction delayed)
    {
        yield return new WaitForSecondsRealtime(time);
        delayed();
    }

    public IEnumerator WaitingForFrame(CoroutineAction delayed)
    {
        yield return Wait.EndOfFrame;
        delayed();
    }

    /// <summary>Counts whole real seconds down to 0, calling <paramref name="e"/> with each count above 0.</summary>
    public IEnumerator Timer(int time, Sender<int> e, Sender<int> onFinish)
    {
        while (time > 0)
        {
            e(time);
            yield return new WaitForSecondsRealtime(1f);
            time--;
            yield return null;
        }
        onFinish(time);
    }
}
