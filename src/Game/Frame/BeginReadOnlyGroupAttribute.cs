/// <summary>Opens a run of read-only fields; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BeginReadOnlyGroupAttribute : Attribute { }
