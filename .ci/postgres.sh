#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the service tests, sourced by .ci/run:
#   postgres_start   installs Debian's postgresql if missing, starts a cluster in a fresh folder under /tmp
#                    on a loopback port and exports GALAXYGARDEN_TEST_POSTGRES (a connection string)
#   postgres_stop    stops it and removes the folder (set as an EXIT trap by postgres_start)
# Without it the service tests run on SQLite only and say so.

postgres_start() {
  if ! ls /usr/lib/postgresql/*/bin/pg_ctl >/dev/null 2>&1; then
    echo "installing: postgresql"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -q </dev/null
    apt-get install -y -q --no-install-recommends postgresql </dev/null
  fi

  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
  GG_PG_BIN=$bin
  GG_PG_DIR=$(mktemp -d /tmp/gg-postgres.XXXXXX)
  GG_PG_PORT=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])' 2>/dev/null || echo 55432)
  # The server refuses to run as root: as root CI the cluster belongs to the postgres user.
  GG_PG_AS=()
  if [ "$(id -u)" = "0" ]; then
    chown postgres:postgres "$GG_PG_DIR"
    GG_PG_AS=(runuser -u postgres --)
  fi

  # trust on loopback is enough for a cluster that lives for one run and listens on 127.0.0.1 only.
  "${GG_PG_AS[@]}" "$bin/initdb" -D "$GG_PG_DIR/data" -U postgres -A trust -E UTF8 --locale=C.UTF-8 >"$GG_PG_DIR/initdb.log" 2>&1 \
    || { cat "$GG_PG_DIR/initdb.log"; return 1; }
  "${GG_PG_AS[@]}" "$bin/pg_ctl" -D "$GG_PG_DIR/data" -l "$GG_PG_DIR/server.log" -w -t 60 \
    -o "-c listen_addresses=127.0.0.1 -p $GG_PG_PORT -k $GG_PG_DIR -c max_connections=600" start >/dev/null \
    || { cat "$GG_PG_DIR/server.log"; return 1; }
  # Keeps whatever exit trap .ci/run already has.
  local previous
  previous=$(trap -p EXIT | sed -E "s/^trap -- '(.*)' EXIT$/\1/")
  trap "postgres_stop${previous:+; $previous}" EXIT
  export GALAXYGARDEN_TEST_POSTGRES="Host=127.0.0.1;Port=$GG_PG_PORT;Username=postgres;Database=postgres;Maximum Pool Size=60;Timeout=30"
  echo "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$GG_PG_PORT for the service tests"
}

postgres_stop() {
  if [ -n "${GG_PG_DIR:-}" ] && [ -d "$GG_PG_DIR/data" ]; then
    "${GG_PG_AS[@]}" "$GG_PG_BIN/pg_ctl" -D "$GG_PG_DIR/data" -m fast -w stop >/dev/null 2>&1 || true
    rm -rf "$GG_PG_DIR"
  fi
}
