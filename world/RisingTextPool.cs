using Kova.Foundation;

namespace Kova.World;

/// <summary>The pool of floating texts.</summary>
public class RisingTextPool : ObjectPool<RisingText>
{
}
