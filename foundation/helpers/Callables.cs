namespace Kova.Foundation;

// Callable types shared by the helper families, the pools and the routine helpers.

public delegate void MouseScroll(float axis);
public delegate void CoroutineAction();
public delegate bool CoroutineCondition();
public delegate bool CoroutineCondition<T>(T obj);
public delegate bool FilterHandler<T>(T item);
public delegate void Sender<T>(T parameter);
public delegate void Sender<T1, T2>(T1 parameter1, T2 parameter2);
