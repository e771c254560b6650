namespace Kova.Platform;

public abstract partial class Behaviour
{
    /// <summary>Calls the method of that name (no arguments) after <paramref name="seconds"/> of game time.
    /// The call fires even if the object is switched off meanwhile; destroying the object cancels it.</summary>
    public void CallLater(string methodName, float seconds) =>
        Engine.Current.Delays.Add(this, methodName, seconds, -1f);

    /// <summary>Calls the method after <paramref name="seconds"/>, then every <paramref name="rate"/> seconds.</summary>
    public void CallRepeating(string methodName, float seconds, float rate) =>
        Engine.Current.Delays.Add(this, methodName, seconds, rate);

    /// <summary>At a loading moment: room for <paramref name="count"/> more delayed calls pending at once (of any
    /// behaviour), so that making them in play allocates nothing.</summary>
    public void ReserveCalls(int count) => Engine.Current.Delays.Reserve(count);

    /// <summary>At a loading moment: finds the method a later <see cref="CallLater"/> or <see cref="CallRepeating"/>
    /// names, so that the first such call in play allocates nothing.</summary>
    public void PrepareCall(string methodName) => DelayedCalls.Prepare(GetType(), methodName);

    public void CancelCall(string methodName) => Engine.Current.Delays.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelCalls() => Engine.Current.Delays.Cancel(this, null);

    public bool IsCallPending(string methodName) => Engine.Current.Delays.IsPending(this, methodName);
    public bool IsAnyCallPending() => Engine.Current.Delays.IsPending(this, null);
}
