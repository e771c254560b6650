namespace Kova.Tests;

/// <summary>A test class whose tests take half a minute or more: its collection starts first
/// (<see cref="LongestFirst"/>), so it is never the one left running alone at the end of its pool.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RunsLongAttribute : Attribute;
