/*
 * Checks that looking up a component waits for a background scan of its assembly: the test emits
 * an assembly holding one Behaviour type, queues the scan and asks at once.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Stage.Tests.Content;

public sealed class ContentTypesTests
{
    [Fact]
    public void A_lookup_waits_for_a_scan_still_running_on_its_worker()
    {
        // A fresh assembly each run, so nothing can have registered it before.
        var name = "Probe" + Guid.NewGuid().ToString("N");
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(name).DefineType(name, TypeAttributes.Public, typeof(Behaviour));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var made = type.CreateType();

        ContentTypes.RegisterInBackground(assembly);

        // Without the wait, this would report an unknown component whenever the scan was slower.
        Assert.Same(made, ContentTypes.FindComponent(name, out var problem));
        Assert.Null(problem);
    }
}
