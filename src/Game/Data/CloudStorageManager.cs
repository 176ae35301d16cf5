/// <summary>Stand-in of the cloud copy of the save file: uploads come with the player data.</summary>
public sealed class CloudStorageManager : ManagerBase
{
    public void UploadData() { }
}
