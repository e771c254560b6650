using Kova.Foundation;

namespace Kova.Core;

/// <summary>The pool of traffic cars.</summary>
public class WanderingCarPool : ObjectPool<WanderingCar>
{
    /// <summary>A new list of the cars in play, in pool order.</summary>
    public List<WanderingCar> OutOfPoolCars
    {
        get
        {
            var cars = new List<WanderingCar>();
            foreach (var c in pool) if (!c.InPool) cars.Add(c);
            return cars;
        }
    }
}
