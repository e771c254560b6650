/// <summary>The pool of floating texts.</summary>
public class RisingTextPool : ObjectPool<RisingText>
{
}
