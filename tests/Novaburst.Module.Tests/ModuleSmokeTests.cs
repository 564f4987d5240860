/*
 * Pins the dispatcher object's name to a literal, so renaming it fails here.
 */
namespace Novaburst.Module.Tests;

public class ModuleSmokeTests
{
    [Fact]
    public void DispatcherObjectHasTheHostName() => Assert.Equal("CommunicationDispatcher", ModuleInfo.DispatcherObjectName);
}
