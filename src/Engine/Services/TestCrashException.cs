namespace ParkCity.Engine.Services;

/// <summary>The deliberate crash of the test switch (--test-crash, PARKCITY_TEST_CRASH=1), to try the crash report.</summary>
public sealed class TestCrashException : Exception
{
    public TestCrashException()
        : base("Deliberate test crash (asked for with --test-crash or PARKCITY_TEST_CRASH=1).") { }
}
