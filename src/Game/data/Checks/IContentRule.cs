namespace Game.Data.Checks;

/// <summary>A rule of the data across rows, tables and files: it reads the loaded content and reports what breaks it.</summary>
internal interface IContentRule
{
    void Run();
}
