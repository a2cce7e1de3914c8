/// <summary>How the last finished match ended; the result scene picks its screen by it.</summary>
public enum LevelCompleteStatus
{
    Successful = 0,
    Fail = 1,
}
