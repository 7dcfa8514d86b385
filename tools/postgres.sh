#!/usr/bin/env bash
# A throw-away PostgreSQL server for the tests, on loopback only.
#   tools/postgres.sh start   installs PostgreSQL where missing, makes a fresh cluster in a temporary folder, starts it on a
#                             free port and prints its connection string (for QUILLORY_TEST_POSTGRES)
#   tools/postgres.sh stop    stops that server and removes its folder
set -euo pipefail
state=$(cd "$(dirname "$0")/.." && pwd)/artifacts/postgres.folder

find_bin() {
  local dir
  for dir in /usr/lib/postgresql/*/bin; do
    [[ -x $dir/initdb ]] && { echo "$dir"; return 0; }
  done
  return 1
}

install_postgres() {
  local as_root=()
  command -v apt-get >/dev/null || { echo "PostgreSQL is not installed and there is no apt-get to install it." >&2; return 1; }
  ((EUID == 0)) || as_root=(sudo)
  echo "Installing PostgreSQL" >&2
  "${as_root[@]}" apt-get update -qq >&2
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -qq --no-install-recommends postgresql >/dev/null
}

# initdb refuses to run as root, so root runs the server as the package's own user.
as_owner() {
  if ((EUID == 0)); then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

free_port() {
  local port
  for _ in $(seq 100); do
    port=$((20000 + RANDOM % 40000))
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then
      echo "$port"
      return 0
    fi
  done
  echo "No free port found." >&2
  return 1
}

start() {
  local bin folder port password
  [[ -e $state ]] && stop
  bin=$(find_bin) || { install_postgres && bin=$(find_bin); }
  folder=$(mktemp -d /tmp/quillory-postgres.XXXXXX)
  chmod 700 "$folder"
  ((EUID == 0)) && chown postgres: "$folder"
  mkdir -p "$(dirname "$state")"
  echo "$folder" >"$state"

  password=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')
  printf '%s\n' "$password" | as_owner tee "$folder/password" >/dev/null
  as_owner "$bin/initdb" --pgdata="$folder/data" --username=quillory --pwfile="$folder/password" \
    --auth-local=scram-sha-256 --auth-host=scram-sha-256 --encoding=UTF8 --locale=C.UTF-8 >"$folder/initdb.log" 2>&1 \
    || { cat "$folder/initdb.log" >&2; return 1; }
  port=$(free_port)
  as_owner "$bin/pg_ctl" --pgdata="$folder/data" --log="$folder/server.log" --wait --silent \
    -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories='$folder' -c max_connections=300 -c fsync=off" \
    start >&2 || { cat "$folder/server.log" >&2; return 1; }
  echo "Host=127.0.0.1;Port=$port;Username=quillory;Password=$password;Database=postgres"
}

stop() {
  local bin folder
  [[ -e $state ]] || return 0
  folder=$(cat "$state")
  if [[ -d $folder/data ]] && bin=$(find_bin); then
    as_owner "$bin/pg_ctl" --pgdata="$folder/data" --mode=immediate --wait --silent stop >&2 || true
  fi
  rm -rf "$folder" "$state"
}

case "${1:-}" in
  start) start ;;
  stop) stop ;;
  *) echo "usage: tools/postgres.sh start|stop" >&2; exit 2 ;;
esac
