/// <summary>Which value of a <see cref="LogParameter"/> is meaningful.</summary>
public enum ParamType
{
    BooleanType = 0,
    StringType = 1,
    IntType = 2,
    FloatType = 3,
}
