/*
 * Checks how MemberPath finds the type a script names, among the engine's own types and those of
 * registered assemblies. Made builds small assemblies at run time, so a test decides which
 * assembly holds a name and when it becomes known. Apart from the deliberate Frustum clash, type
 * names carry a new GUID so that they cannot collide with those of other tests.
 */
using System.Reflection;
using System.Reflection.Emit;
using Overtake.Engine.Automation;

namespace Overtake.Engine.Tests.Automation;

public sealed class MemberPathTests : EngineTest
{
    /// <summary>An assembly of its own holding public classes with one static int field "Value" each.</summary>
    static Assembly Made(params string[] typeNames)
    {
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Probe" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var module = asm.DefineDynamicModule("Probe");
        foreach (var name in typeNames)
        {
            // Abstract and sealed together are how the runtime represents a static class.
            var type = module.DefineType(name, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Abstract | TypeAttributes.Sealed);
            type.DefineField("Value", typeof(int), FieldAttributes.Public | FieldAttributes.Static);
            // A type under construction can be used through reflection only once it has been
            // created.
            type.CreateType();
        }
        return asm;
    }

    [Fact]
    public void Scripts_reach_an_assemblys_types_only_once_it_is_registered()
    {
        string name = "Wallet" + Guid.NewGuid().ToString("N");
        var asm = Made(name);
        Assert.Contains("no type named", Assert.Throws<InvalidOperationException>(() => MemberPath.FindType(name)).Message);

        MemberPath.RegisterAssembly(asm);
        // Registering twice must have no effect; a second entry could make the assembly's types
        // ambiguous with themselves.
        MemberPath.RegisterAssembly(asm);

        var found = MemberPath.FindType(name);
        // Compares names because the assembly found at run time need not be the same object as its
        // builder.
        Assert.Equal(asm.FullName, found.Assembly.FullName);
        // The value arrives as script text and has to be converted to the field's int type.
        MemberPath.Set(name + ".Value", "42");
        Assert.Equal(42, MemberPath.Get(name + ".Value"));
        // the engine's own types stay reachable without registering anything
        Assert.Same(typeof(App), MemberPath.FindType("App"));
    }

    [Fact]
    public void A_registered_type_wins_over_an_engine_type_of_its_name_and_two_registered_ones_are_ambiguous()
    {
        // Frustum: an engine type no script names, so shadowing it here leaves other tests alone
        var game = Made("Frustum");
        MemberPath.RegisterAssembly(game);
        Assert.Equal(game.FullName, MemberPath.FindType("Frustum").Assembly.FullName);

        string twin = "Twin" + Guid.NewGuid().ToString("N");
        // The two calls yield separate assemblies that hold the same type name, so neither can be
        // preferred.
        MemberPath.RegisterAssembly(Made(twin));
        MemberPath.RegisterAssembly(Made(twin));
        Assert.Contains("is ambiguous", Assert.Throws<InvalidOperationException>(() => MemberPath.FindType(twin)).Message);
    }
}
