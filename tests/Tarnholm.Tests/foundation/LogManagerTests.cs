/*
 * Checks how LogManager keeps loggers, looked up by name and identifier, and an ordered list of
 * appenders. LogManager is static, but what it holds belongs to the engine context of the current
 * TempHost, so a test needs no clean-up of its own. Messages are observed through a MemoryAppender
 * registered before the call that should log.
 */
using Pelmar.Logger;

namespace Tarnholm.Tests.Foundation;

public class LogManagerTests
{
    [Fact]
    public void Creating_an_existing_logger_reports_it_through_common_and_returns_it_untouched()
    {
        using var host = new TempHost();
        var appender = new MemoryAppender();
        LogManager.RegisterAppender(appender);
        Logger first = LogManager.CreateLogger("Game", LogLevel.Info);

        // Asks for another level and trace mode on purpose. Both must be ignored, since a logger
        // already in use keeps its settings.
        Logger second = LogManager.CreateLogger("Game", LogLevel.Trace, LogStackTraceMode.All);

        Assert.Same(first, second);
        Assert.Equal(LogLevel.Info, second.Level);
        Assert.Equal(LogStackTraceMode.None, second.StackTraceMode);
        MemoryAppender.Entry entry = Assert.Single(appender.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("[:Common] Logger:\"Game/\" already existed.", entry.Message);
    }

    [Fact]
    public void Loggers_of_one_name_with_different_identifiers_are_different_loggers()
    {
        using var host = new TempHost();
        var owner = new Owner("Board");

        Logger plain = LogManager.CreateLogger("Game");
        // Same name, but the identifier makes it a separate entry, so a lookup without the
        // identifier must still find the plain one.
        Logger owned = LogManager.CreateLogger("Game", identifier: owner);

        Assert.NotSame(plain, owned);
        Assert.Same(owned, LogManager.GetLogger("Game", owner));
        LogManager.RemoveLogger(owned);
        Assert.Null(LogManager.GetLogger("Game", owner));
        Assert.Same(plain, LogManager.GetLogger("Game"));
        // Removing a name that was never created must pass without an exception.
        LogManager.RemoveLogger("absent");
    }

    [Fact]
    public void Appenders_keep_their_registration_order_and_refuse_null_and_duplicates()
    {
        using var host = new TempHost();
        var a = new MemoryAppender();
        var b = new MemoryAppender();
        LogManager.RegisterAppender(a);
        LogManager.RegisterAppender(b);

        var duplicate = Assert.Throws<InvalidOperationException>(() => LogManager.RegisterAppender(a));
        var nullRegister = Assert.Throws<ArgumentNullException>(() => LogManager.RegisterAppender(null!));
        var nullUnregister = Assert.Throws<ArgumentNullException>(() => LogManager.UnregisterAppender(null!));

        // The text contains the appender's own ToString, so the expected value is built the same
        // way.
        Assert.Equal("Appender " + a + " already registered.", duplicate.Message);
        Assert.Equal("appender", nullRegister.ParamName);
        Assert.Equal("appender", nullUnregister.ParamName);
        // The refused calls must leave the list and its order as they were.
        Assert.Equal([a, b], LogManager.Appenders);
        LogManager.UnregisterAppender(a);
        // Unlike registering twice, unregistering an appender that is no longer there is accepted
        // silently.
        LogManager.UnregisterAppender(a);
        Assert.Equal([b], LogManager.Appenders);
    }

    [Fact]
    public void Every_engine_context_has_its_own_loggers_and_appenders()
    {
        var appender = new MemoryAppender();
        Logger outer;
        using (var first = new TempHost())
        {
            LogManager.RegisterAppender(appender);
            outer = LogManager.CreateLogger("Game");
            // From here on the second host is the current one. Being declared inside the block, it
            // is disposed before the first.
            using var second = new TempHost();

            Assert.Empty(LogManager.Appenders);
            Assert.Null(LogManager.GetLogger("Game"));
            // The second context has no appender, so this message must reach nobody.
            LogManager.CreateLogger("Game").Error("elsewhere");
            // The logger keeps to the context it was made in: it writes to the first host's
            // appender although the second host is current.
            outer.Error("mine");
        }

        // Read after both hosts are gone, which works because the appender is a plain object
        // holding its entries in memory.
        Assert.Equal("[:Game] mine", Assert.Single(appender.Entries).Message);
    }

    private sealed class Owner(string name) : ILogIdentifier
    {
        public string Name => name;
    }
}
