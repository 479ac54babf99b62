#!/bin/sh
# Prints the client's folder figures: how many types of each folder every other folder names, the folder
# edges, and the pairs of folders that name each other. Run from the repository root.
set -e
dotnet test tests/Client.Tests --filter "FullyQualifiedName~FolderEdgeTests.Folder_figures" --logger "console;verbosity=detailed" |
    sed -n '/types of the column/,/^ *$/p'
