namespace Twirl.Server.Hosting;

/// <summary>Where the server keeps what it stores and what the operator gives it.</summary>
public sealed class DataFolder(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    public string Database => Path.Combine(Root, "twirl.db");

    /// <summary>Operator's settings of the server: certificate, mail, the start-up file's id and key.</summary>
    public string Settings => Path.Combine(Root, "server.json");

    /// <summary>Operator's switches that the start-up file carries: maintenance and the current version.</summary>
    public string Operator => Path.Combine(Root, "startup.json");

    public string News => Path.Combine(Root, "news.json");

    /// <summary>Served as the picture folder that picture paths name.</summary>
    public string Pictures => Path.Combine(Root, "pictures");

    public string Content => Path.Combine(Root, "content");

    public string Outbox => Path.Combine(Root, "outbox");

    /// <summary>The host account's sign-in name and password, readable by the owner alone.</summary>
    public string HostAccount => Path.Combine(Root, "host-account.json");

    /// <summary>The key that signs the store's receipts, readable by the owner alone.</summary>
    public string StoreKey => Path.Combine(Root, "store.key");

    /// <summary>
    /// Makes the folder and its parts, the folder itself open to its owner alone: it holds the database, the secrets and
    /// the players' mail.
    /// </summary>
    public void Create()
    {
        foreach (var folder in new[] { Root, Pictures, Content, Outbox })
        {
            Directory.CreateDirectory(folder);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (!File.Exists(Database))
            {
                // The database's journals take the file's own permissions.
                using var file = new FileStream(Database, OwnerOnly.NewFile(FileMode.CreateNew));
            }

            foreach (var file in new[] { Database, Database + "-wal", Database + "-shm" }.Where(File.Exists))
            {
                OwnerOnly.Restrict(file);
            }
        }
    }
}
