/*
 * Holds a pair of whole numbers, used for texture width and height.
 */
namespace UVUnwrapper;

public partial class UVUnwrapData
{
    public record struct Point(int x, int y);
}
