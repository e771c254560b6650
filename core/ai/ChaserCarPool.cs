using Kova.Foundation;

namespace Kova.Core;

/// <summary>The pool of chaser cars (regular or police, by its template).</summary>
public class ChaserCarPool : ObjectPool<ChaserCar>
{
    /// <summary>A new list of the cars in play, in pool order.</summary>
    public List<ChaserCar> OutOfPoolCars
    {
        get
        {
            var cars = new List<ChaserCar>();
            foreach (var c in pool) if (!c.InPool) cars.Add(c);
            return cars;
        }
    }
}
