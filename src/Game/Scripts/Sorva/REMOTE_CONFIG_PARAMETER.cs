namespace Game;

/// <summary>Example remote-configuration keys; nothing reads them.</summary>
public enum REMOTE_CONFIG_PARAMETER
{
    example_int_parameter = 0,
    example_bool_parameter = 1,
    example_string_parameter = 2,
}
