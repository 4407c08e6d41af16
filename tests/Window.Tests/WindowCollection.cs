using Xunit.Abstractions;
using Xunit.Sdk;

namespace CrowdForge.Window.Tests;

/// <summary>
/// Every window test belongs here. At normal verbosity the test output names skipped tests but
/// not why they were skipped, so the collection's fixture says why once, as a diagnostic line
/// (shown because xunit.runner.json turns diagnostic messages on).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowCollection.SkipNotice>
{
    public const string Name = "Window";

    public sealed class SkipNotice
    {
        public SkipNotice(IMessageSink diagnostics)
        {
            if (Display.SkipReason is { } reason)
            {
                diagnostics.OnMessage(new DiagnosticMessage(reason));
            }
        }
    }
}
