namespace Zelvo.Tests.Data;

/// <summary>Keys used only by tests; the shipped development key lives in the settings file.</summary>
internal static class TestKeys
{
    public const string Key = "T3stK3y-0123456789-abcdefghijklm";
    public const string OtherKey = "AnotherKeyThatIsAlso32CharsLong!";
}
