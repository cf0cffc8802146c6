namespace Orlith.Data;

/// <summary>One point a <see cref="Curve"/> passes through.</summary>
public struct CurveKey
{
    public float time;
    public float value;

    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}
