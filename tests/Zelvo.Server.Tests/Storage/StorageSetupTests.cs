/*
 * Checks the defaults StorageSetup.Tuned adds to a PostgreSQL connection string.
 */
using Npgsql;
using Zelvo.Server.Storage;

namespace Zelvo.Server.Tests.Storage;

public sealed class StorageSetupTests
{
    /// <summary>
    /// A bare string gets 16 and true; a value the string already gives wins, even 0 or false.
    /// </summary>
    [Theory]
    [InlineData("Host=db;Database=zelvo", 16, true)]
    [InlineData("Host=db;Database=zelvo;Max Auto Prepare=0", 0, true)]
    [InlineData("Host=db;Database=zelvo;No Reset On Close=false;Max Auto Prepare=4", 4, false)]
    public void PostgresConnectionsPrepareAndSkipTheResetUnlessTheSettingsSayOtherwise(string given, int prepared, bool noReset)
    {
        // Parsed back so that the check does not depend on keyword order or spelling.
        var tuned = new NpgsqlConnectionStringBuilder(StorageSetup.Tuned(given));

        Assert.Equal((prepared, noReset, "db", "zelvo"), (tuned.MaxAutoPrepare, tuned.NoResetOnClose, tuned.Host, tuned.Database));
    }
}
