namespace HeavySite.Core;

/// <summary>How far the current step of a level is: its task, the reports it has and needs, and its gates.</summary>
public readonly record struct StepStatus(string Task, int Done, int Needed, int GatesPassed, int Gates, int Step, int Steps);
