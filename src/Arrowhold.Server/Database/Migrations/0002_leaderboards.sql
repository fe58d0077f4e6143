-- One row per player and board. Scores are whole stages.
CREATE TABLE scores (
    board      smallint    NOT NULL,
    account_id bigint      NOT NULL REFERENCES accounts (id) ON DELETE CASCADE,
    score      integer     NOT NULL CHECK (score > 0),
    reached_at timestamptz NOT NULL,
    PRIMARY KEY (board, account_id)
);
-- Board order: higher score first; on a tie, who got there first. Pages walk this index from any
-- player in either direction with one row comparison on (-score, reached_at, account_id).
CREATE INDEX scores_order ON scores (board, (-score), reached_at, account_id);

-- How many players hold each score, and each band of 100 scores, kept by the triggers below in
-- the same transaction as the score. A rank is one plus the players above: a sum over the bands
-- above and the scores above within the player's own band, a few hundred rows whatever the
-- number of players. Each count is split over four shards (by account) so that many players
-- moving through one popular stage at once do not queue on one row.
CREATE TABLE score_counts (
    board   smallint NOT NULL,
    score   integer  NOT NULL,
    shard   smallint NOT NULL,
    players integer  NOT NULL CHECK (players >= 0),
    PRIMARY KEY (board, score, shard)
) WITH (fillfactor = 50);

CREATE TABLE score_bands (
    board   smallint NOT NULL,
    band    integer  NOT NULL,
    shard   smallint NOT NULL,
    players integer  NOT NULL CHECK (players >= 0),
    PRIMARY KEY (board, band, shard)
) WITH (fillfactor = 50);

CREATE FUNCTION score_count_add(p_board smallint, p_score integer, p_account bigint, p_delta integer, p_band boolean)
RETURNS void LANGUAGE plpgsql AS $$
DECLARE
    v_shard smallint := (p_account % 4)::smallint;
BEGIN
    INSERT INTO score_counts AS c (board, score, shard, players) VALUES (p_board, p_score, v_shard, greatest(p_delta, 0))
        ON CONFLICT (board, score, shard) DO UPDATE SET players = c.players + p_delta;
    IF p_band THEN
        INSERT INTO score_bands AS b (board, band, shard, players) VALUES (p_board, p_score / 100, v_shard, greatest(p_delta, 0))
            ON CONFLICT (board, band, shard) DO UPDATE SET players = b.players + p_delta;
    END IF;
END $$;

CREATE FUNCTION scores_count_insert() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    PERFORM score_count_add(NEW.board, NEW.score, NEW.account_id, 1, true);
    RETURN NULL;
END $$;

CREATE FUNCTION scores_count_delete() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    PERFORM score_count_add(OLD.board, OLD.score, OLD.account_id, -1, true);
    RETURN NULL;
END $$;

-- Scores only rise, so the old (lower) row is always locked before the new one: two moves never
-- wait on each other in a circle.
CREATE FUNCTION scores_count_update() RETURNS trigger LANGUAGE plpgsql AS $$
DECLARE
    v_band_moves boolean := OLD.score / 100 <> NEW.score / 100;
BEGIN
    PERFORM score_count_add(OLD.board, OLD.score, OLD.account_id, -1, v_band_moves);
    PERFORM score_count_add(NEW.board, NEW.score, NEW.account_id, 1, v_band_moves);
    RETURN NULL;
END $$;

CREATE TRIGGER scores_counted_insert AFTER INSERT ON scores FOR EACH ROW EXECUTE FUNCTION scores_count_insert();
CREATE TRIGGER scores_counted_delete AFTER DELETE ON scores FOR EACH ROW EXECUTE FUNCTION scores_count_delete();
CREATE TRIGGER scores_counted_update AFTER UPDATE OF score ON scores FOR EACH ROW
    WHEN (OLD.score IS DISTINCT FROM NEW.score) EXECUTE FUNCTION scores_count_update();

-- The rank a score has on a board: one plus the players with a higher score (ties share a rank).
CREATE FUNCTION board_rank(p_board smallint, p_score integer) RETURNS bigint LANGUAGE sql STABLE AS $$
    SELECT 1
        + coalesce((SELECT sum(players) FROM score_bands WHERE board = p_board AND band > p_score / 100), 0)
        + coalesce((SELECT sum(players) FROM score_counts
                    WHERE board = p_board AND score > p_score AND score < (p_score / 100 + 1) * 100), 0)
$$;

CREATE FUNCTION board_players(p_board smallint) RETURNS bigint LANGUAGE sql STABLE AS $$
    SELECT coalesce(sum(players), 0) FROM score_bands WHERE board = p_board
$$;

-- A score submission in one call: a score only moves forward, and a rise the game could not
-- have made since the player's last one is refused. Any account may report up to
-- p_offline_limit (plus a stage per p_seconds_per_stage since it registered) at once: the progress
-- a player made before coming online. The account row is locked so that one player's submissions
-- are judged one after the other.
CREATE FUNCTION submit_score(p_account bigint, p_board smallint, p_score integer,
                             p_seconds_per_stage double precision, p_allowance integer, p_offline_limit integer)
RETURNS TABLE (outcome text, best integer, ceiling bigint) LANGUAGE plpgsql AS $$
DECLARE
    v_best    integer;
    v_last    timestamptz;
    v_created timestamptz;
    v_old     integer;
    v_limit   bigint;
BEGIN
    SELECT a.best_stage, a.last_score_at, a.created_at INTO v_best, v_last, v_created
        FROM accounts a WHERE a.id = p_account FOR UPDATE;
    IF NOT FOUND THEN
        RETURN QUERY SELECT 'no-account'::text, 0, 0::bigint;
        RETURN;
    END IF;
    SELECT s.score INTO v_old FROM scores s WHERE s.board = p_board AND s.account_id = p_account;
    IF v_old IS NOT NULL AND p_score <= v_old THEN
        RETURN QUERY SELECT 'kept'::text, v_old, 0::bigint;
        RETURN;
    END IF;
    v_limit := least(greatest(
        p_offline_limit + floor(extract(epoch FROM now() - v_created) / p_seconds_per_stage),
        CASE WHEN v_last IS NULL THEN 0
             ELSE v_best + p_allowance + floor(extract(epoch FROM now() - v_last) / p_seconds_per_stage) END), 2147483647)::bigint;
    IF p_score > v_limit THEN
        RETURN QUERY SELECT 'implausible'::text, coalesce(v_old, 0), v_limit;
        RETURN;
    END IF;
    INSERT INTO scores AS s (board, account_id, score, reached_at) VALUES (p_board, p_account, p_score, now())
        ON CONFLICT (board, account_id) DO UPDATE SET score = EXCLUDED.score, reached_at = EXCLUDED.reached_at;
    UPDATE accounts SET best_stage = greatest(best_stage, p_score), last_score_at = now() WHERE id = p_account;
    RETURN QUERY SELECT 'raised'::text, p_score, v_limit;
END $$;
