/// <summary>Maps progress (normally 0 to 1) to eased progress.</summary>
public delegate float EasingFunction(float k);
