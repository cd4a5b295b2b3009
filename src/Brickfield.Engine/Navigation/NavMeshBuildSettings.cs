namespace Brickfield.Engine.Navigation;

/// <summary>The agent a surface is baked for and the grid resolution.</summary>
public readonly record struct NavMeshBuildSettings(float CellSize, float AgentRadius, float AgentHeight, float StepHeight);
