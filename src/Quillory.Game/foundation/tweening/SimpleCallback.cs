namespace Varnok;

/// <summary>A plain callback of the template layer, with no arguments and no result.</summary>
public delegate void SimpleCallback();

/// <summary>A plain callback of the template layer that is handed one number.</summary>
public delegate void SimpleFloatCallback(float value);
