/*
 * Labels a test record; the test layout shows the label's name.
 */
namespace Nappington.DevTools;

public enum TestType
{
    None = 0,
    A = 1,
    B = 2,
    C = 3,
}
