namespace System.Runtime;

/// <summary>
/// Leaves a method out of the precompiled image, for the tiers to compile. The interpreter's loops are marked so:
/// a script stays in one call of them for its whole run, and precompiled code is never replaced while it runs, so
/// they would keep the precompiled form; compiled at run time they are recompiled, optimised by what the run
/// has shown, while still in their loop. The precompiler knows the attribute by this name.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
sealed class BypassReadyToRunAttribute : Attribute;
