# Shared by the entry scripts.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

if ! command -v dotnet >/dev/null; then
  echo "The .NET 10 SDK is needed: install it from https://dot.net and try again." >&2
  exit 1
fi

# build PROJECT CONFIGURATION: says nothing unless the build fails.
build() {
  local output
  if ! output=$(dotnet build "$root/$1" --configuration "$2" --verbosity quiet 2>&1); then
    echo "$output" >&2
    return 1
  fi
}
