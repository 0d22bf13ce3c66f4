namespace Nappington.DevTools;

/// <summary>A small serialisable record the test layout shows.</summary>
[Serializable]
public sealed class TestData
{
    public int value;
    public TestType testType;

    public TestData(TestType testType) => this.testType = testType;

    public int Value => value;
    public TestType TestType => testType;
}
