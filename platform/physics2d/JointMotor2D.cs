namespace Kova.Platform;

/// <summary>A hinge motor: speed in degrees per second, and the most torque it may use.</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
